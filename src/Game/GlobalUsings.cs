global using System.Numerics;
global using Inkway.Platform.Diagnostics;
global using Inkway.Platform.Scheduling;
