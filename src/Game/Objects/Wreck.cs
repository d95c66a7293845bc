using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// An explosion's flying pieces, in the colours of what blew up: each piece takes the colour of one of its visible parts
/// (a car's worn skin, its pair-coloured hubs and roundel), so a part drawn more often flies more often. Nothing physical:
/// the pieces are particles.
/// </summary>
public sealed class Wreck : Component
{
    /// <summary>The effects whose pieces take the colours; they wait to be thrown (play on awake off).</summary>
    public List<ParticleEffect> debris = new();

    /// <summary>Copies the explosion where <paramref name="source"/> is and throws its pieces in the source's colours.</summary>
    public static GameObject? Explode(Template? explosion, GameObject source)
    {
        var boom = explosion?.Instantiate(null, source.Transform.Position, Quaternion.Identity);
        boom?.GetComponent<Wreck>()?.Burst(source);
        return boom;
    }

    /// <summary>Throws the pieces, tinted with the colours of the source's parts as they are drawn now.</summary>
    public void Burst(GameObject source)
    {
        var colors = ColorsOf(source);
        foreach (var fx in debris)
        {
            if (fx is null) continue;
            if (colors.Count > 0) fx.tints = colors;
            fx.Play();
        }
    }

    /// <summary>The opaque colour of every shown part below the source, one entry a part.</summary>
    public static List<Color> ColorsOf(GameObject source)
    {
        var colors = new List<Color>();
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled) colors.Add((r.sharedMaterial?.Color ?? Color.White).WithAlpha(1f));
        return colors;
    }
}
