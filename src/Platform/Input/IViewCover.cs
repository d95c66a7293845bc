namespace Inkway.Platform.Input;

/// <summary>
/// A pointer handler that, while it shows, covers the whole view and takes every touch (a full-screen advert, a prompt,
/// a panel): nothing under it can be touched until it goes.
/// </summary>
public interface IViewCover : IPointerHandler
{
    bool CoversView { get; }
}
