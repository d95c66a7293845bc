namespace Inkway.Platform.Hosts;

/// <summary>
/// Whether a window smooths its edges by multisampling: <see cref="Auto"/> where a graphics card does it cheaply, not
/// under a software renderer, where it cost a quarter of the frame and a tenth of a second of the start.
/// </summary>
public enum Multisampling { Auto, On, Off }
