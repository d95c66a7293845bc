/*
 * Plays the demo scene through a HeadlessHost as a user would: it lets the car drive for three
 * seconds, then clicks a button and expects a particle burst. The host reads the real content
 * folder but writes to a temporary data folder, which is deleted at the end. A LogGuard watches
 * the log throughout. The steps build on each other, since the pointer needs a laid-out interface
 * and the burst must be idle before the click.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Effects;
using Inkway.Platform.Hosts;
using Inkway.Platform.Physics2D;
using Inkway.Platform.UI;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform;

/// <summary>The engine demo scene of the real content folder, run headless without the game's start-up.</summary>
public class DemoSceneTests
{
    [Fact]
    public void The_demo_car_drives_right_upright_and_the_button_bursts_particles()
    {
        // A fresh folder for each run keeps stored data of earlier or parallel runs out of the
        // test.
        string data = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions
            {
                ContentRoot = Inkway.GameSetup.FindContent(),
                DataFolder = data,
                FirstScene = "demo",
                GameAssemblies = [],
            });
            // Not a warning either: the demo is the engine's own showcase.
            using var guard = new LogGuard(host.Engine.Log, [], LogLevel.Warning);
            host.Start();
            Assert.Equal("demo", host.Engine.Scenes.ActiveSceneName);

            var car = GameObject.Find("Car")!.GetComponent<Rigidbody2D>()!;
            var wheels = new[] { GameObject.Find("Wheel Rear")!, GameObject.Find("Wheel Front")! };
            float startX = car.Position.X;
            float steepest = 0f;
            for (int frame = 0; frame < 180; frame++)
            {
                host.RunFrames(1);
                // Sampled after each frame, as a car that tips and rights itself would look fine
                // at the end.
                steepest = MathF.Max(steepest, MathF.Abs(car.Rotation));
            }
            float moved = car.Position.X - startX;
            Assert.True(moved > 3f, $"the car moved {moved} m in 3 s");
            Assert.True(steepest < 15f, $"the car tipped to {steepest} degrees");
            // Still on the road: resting on the ground blocks, whose tops are at y = -2.5, and on both wheels.
            Assert.InRange(car.Position.Y, -2.2f, -1f);
            foreach (var wheel in wheels)
                Assert.InRange(wheel.Transform.Position.Y, -2.05f, -1.9f);

            var burst = GameObject.Find("Car")!.Transform.Find("Burst")!.GameObject.GetComponent<ParticleEffect>()!;
            // Idle now, so that the burst seen later can be put down to the click.
            Assert.False(burst.IsPlaying);
            Assert.Equal(0, burst.ParticleCount);
            var fountain = GameObject.Find("Fountain")!.GetComponent<ParticleEffect>()!;
            Assert.True(fountain.IsPlaying && fountain.ParticleCount > 0, "the looping fountain plays from the start");

            var button = GameObject.Find("Interface")!.Transform.Find("Burst Button")!.GameObject;
            var rect = button.GetComponent<Widget>()!.ScreenRect;
            Assert.True(rect.Width > 0 && rect.Height > 0);
            // Press and release are split by frames, because the engine reads the pointer while it
            // runs a frame. The press must show on the button without starting the burst; the
            // release at the same place completes the click.
            host.Pointer.Press(rect.Center);
            host.RunFrames(2);
            Assert.True(button.GetComponent<Button>()!.IsPressed);
            Assert.False(burst.IsPlaying, "a press alone is not a click");
            host.Pointer.Release(rect.Center);
            host.RunFrames(1);
            Assert.True(burst.IsPlaying);
            Assert.True(burst.ParticleCount >= burst.burstCount / 2, $"{burst.ParticleCount} particles after the click");
        }
        finally
        {
            // The host is disposed when the try block ends, before this runs. A folder that still
            // cannot be deleted must not fail the test or hide its real error.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
