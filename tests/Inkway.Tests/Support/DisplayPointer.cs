namespace Inkway.Tests.Support;

/// <summary>
/// The tests that drive a window with the test display's one pointer and keyboard focus, and those whose windows must not
/// take those clicks (every window opens in the same place, and a click lands on the one on top: a settings panel opened
/// in a picture that was to show a stage): in this collection they run one after another, while the other test classes
/// still run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayPointer
{
    public const string Name = "the display's pointer";
}
