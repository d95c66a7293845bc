using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Services;

namespace Inkway.Stage;

/// <summary>
/// Gives the in-scene advert surface below it a default picture drawn from <see cref="defaultTextures"/>, never the one
/// the previous scene showed.
/// </summary>
public sealed class Bannar : Component
{
    public List<Texture> defaultTextures = new();

    /// <summary>The picture chosen last; it lives as long as the run, across scene changes.</summary>
    public static Texture? currentDefaultTexture
    {
        get => Engine.Current.State<Chosen>().texture;
        set => Engine.Current.State<Chosen>().texture = value;
    }

    sealed class Chosen
    {
        public Texture? texture;
    }

    protected override void Awake()
    {
        var surface = GetComponentInChildren<InSceneAdSurface>(includeInactive: true);
        if (surface is null)
        {
            Log.Error($"{this}: no in-scene advert surface below it");
            return;
        }
        var textures = defaultTextures.FindAll(t => t != null);
        if (textures.Count == 0)
        {
            Log.Error($"{this}: no default pictures to choose from");
            return;
        }
        // With nothing but the previous picture to choose from, it is shown again rather than drawn for ever.
        var previous = currentDefaultTexture;
        var texture = textures.Exists(t => t != previous) ? textures.GetRandomOne(previous!) : textures[0];
        currentDefaultTexture = texture;
        surface.DefaultTexture = texture;
    }
}
