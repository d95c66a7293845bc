global using System.Numerics;
global using Inkway.Platform.Core;
global using Inkway.Platform.Scheduling;
global using Inkway.Platform.Diagnostics;
