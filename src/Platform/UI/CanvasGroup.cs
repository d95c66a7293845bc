namespace Inkway.Platform.UI;

/// <summary>Settings for a widget and everything below it: fade, touch response, and whether it takes touches at all.
/// Adds a <see cref="Widget"/> when the object has none.</summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTweenTarget
{
    /// <summary>Multiplies the alpha of every graphic below (groups below multiply further).</summary>
    public float alpha = 1f;
    /// <summary>When false, buttons below ignore touches (they still block them).</summary>
    public bool interactable = true;
    /// <summary>When false, nothing below is a raycast target: touches fall through to what lies beneath.</summary>
    public bool blocksRaycasts = true;

    public float Alpha { get => alpha; set => alpha = value; }

    protected override void Awake() => Widget.Of(GameObject);
}
