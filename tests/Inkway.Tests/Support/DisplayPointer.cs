namespace Inkway.Tests.Support;

/// <summary>
/// The tests that drive a window with the test display's one pointer and keyboard focus: in this collection they run one
/// after another, while the other test classes still run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayPointer
{
    public const string Name = "the display's pointer";
}
