using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Effects;
using Inkway.Platform.Input;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.Platform.Hosts;

/// <summary>
/// Installs the engine's subsystems in their frame order; both hosts use it, so headless runs the same code. The
/// developer options panel is there only when the options ask for it.
/// </summary>
public static class StandardModules
{
    public static void Install(Engine engine)
    {
        engine.Assets.RegisterLoader<Texture>((full, _) => Texture.Load(full));
        engine.Assets.RegisterLoader<Material>((_, rel) => DataAssetLoader.Load<Material>(rel, engine.Assets));
        engine.Assets.RegisterLoader<FontAsset>((_, rel) => FontAsset.Load(rel, engine.Assets));
        engine.AddModule(new Pointer());
        engine.AddModule(new Keyboard());
        AudioModule.Install(engine);
        EffectsModule.Install(engine);
        Physics2D.Physics2DWorld.Install(engine);
        engine.AddModule(new Physics3DWorld());
        engine.AddModule(new TweenRunner());
        engine.AddModule(new UiSystem(engine.World, engine.Assets));
        if (engine.Options.DeveloperPanel) engine.AddModule(new DevTools.DevPanel());
    }
}
