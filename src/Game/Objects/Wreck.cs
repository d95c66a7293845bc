using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// An explosion set off where something blew up, its flying pieces in that thing's colours: the colours of its visible
/// parts (a car's worn skin, its pair-coloured hubs and roundel), each as often as the part is large in the stage plane,
/// so a car's body colour leads. Nothing physical: the pieces are particles. The effects of the object wait for it
/// (play on awake off).
/// </summary>
public sealed class Wreck : Component
{
    /// <summary>The effects whose pieces take the colours.</summary>
    public List<ParticleEffect> debris = new();
    /// <summary>
    /// How far in front of the stage plane (towards the camera, +z) the burst goes off: the ground's front face is 1 unit
    /// out, and a burst in the plane would lose its lower half behind it.
    /// </summary>
    public float frontOffset = 1.2f;

    /// <summary>Copies the explosion where <paramref name="source"/> is and throws its pieces in the source's colours.</summary>
    public static GameObject? Explode(Template? explosion, GameObject source)
    {
        var boom = explosion?.Instantiate(null, source.Transform.Position, Quaternion.Identity);
        boom?.GetComponent<Wreck>()?.Burst(source);
        return boom;
    }

    /// <summary>Sets the burst off in front of the source, the pieces tinted with the colours of its parts as they are drawn now.</summary>
    public void Burst(GameObject source)
    {
        Transform.Position = source.Transform.Position + new Vector3(0f, 0f, frontOffset);
        var colors = ColorsOf(source);
        if (colors.Count > 0)
            foreach (var fx in debris)
                if (fx != null) fx.tints = colors;
        foreach (var fx in GameObject.GetComponents<ParticleEffect>()) fx.Play();
    }

    /// <summary>The entries of the source's largest part; a smaller part gets its share of them by area, and at least one.</summary>
    public const int MostEntriesAPart = 8;

    /// <summary>
    /// The opaque colour of every shown part below the source, in as many entries as the part is large in the stage plane
    /// beside the source's largest part (1 to <see cref="MostEntriesAPart"/>).
    /// </summary>
    public static List<Color> ColorsOf(GameObject source)
    {
        var parts = source.GetComponentsInChildren<MeshRenderer>().FindAll(static r => r.Enabled);
        var areas = parts.ConvertAll(static r => MathF.Abs(r.Transform.LossyScale.X * r.Transform.LossyScale.Y));
        float largest = areas.Count > 0 ? MathF.Max(areas.Max(), 1e-6f) : 1f;
        var colors = new List<Color>();
        for (int i = 0; i < parts.Count; i++)
        {
            var color = (parts[i].sharedMaterial?.Color ?? Color.White).WithAlpha(1f);
            int entries = (int)Math.Clamp(MathF.Round(MostEntriesAPart * areas[i] / largest), 1f, MostEntriesAPart);
            for (int k = 0; k < entries; k++) colors.Add(color);
        }
        return colors;
    }
}
