global using System.Numerics;
global using Inkway.Platform.Core;
global using Inkway.Platform.Hosts;
global using Inkway.Platform.Diagnostics;
