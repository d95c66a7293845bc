namespace Inkway.Platform.UI;

/// <summary>
/// Sets its widget's height to reach just past its lowest active child widget (a child grid that fits its height
/// counts at its fitted height), plus <see cref="paddingBottom"/>, keeping its pivot: a card that closes up round the
/// rows it shows. Meant for children anchored to the widget's top edge, whose places do not depend on its height.
/// Laid out afresh every pass, so hiding a row shrinks the widget at once.
/// </summary>
public sealed class FitToChildren : Component
{
    /// <summary>Canvas units kept below the lowest child.</summary>
    public float paddingBottom;

    protected override void Awake() => Widget.Of(GameObject);
}
