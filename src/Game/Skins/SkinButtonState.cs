namespace Inkway.Skins;

/// <summary>The look of a skin slot's background.</summary>
public enum SkinButtonState
{
    Select = 0,
    Unlock = 1,
    Lock = 2,
}
