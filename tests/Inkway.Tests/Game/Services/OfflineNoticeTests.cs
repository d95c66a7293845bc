/*
 * Checks the notice that covers a stage while the device is offline: its wording, its fit on the
 * card, and its removal once the connection returns. The first test forces the reachability; the
 * second replaces the network probe, so that the game has to discover the change by asking. Both
 * load a stage and then run frames, as the checker reacts while frames run.
 */
using Inkway.Platform.Core;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Services;

public class OfflineNoticeTests
{
    [Theory]
    [InlineData("ja", ConnectionChecker.JapaneseMessage)]
    [InlineData("en", ConnectionChecker.EnglishMessage)]
    [InlineData("zh", ConnectionChecker.EnglishMessage)]
    [InlineData("fr", ConnectionChecker.EnglishMessage)]
    public void The_notice_speaks_the_device_language_in_letters_a_phone_can_read(string language, string message)
    {
        using var game = new GameWorld();
        // The language is set before the stage loads, so the notice cannot be built for another
        // one.
        App.SystemCulture = language;
        game.Stage(1);
        var checker = World.Current.FindObjectOfType<ConnectionChecker>(includeInactive: true)!;
        App.ForcedReachability = Reachability.NotReachable;
        game.Host.RunFrames(2);
        var label = checker.text!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal(message, label.text);
        var widget = label.Widget;
        // The size on the canvas is font size times visual scale: a font of 20 at scale 2 gives 40
        // and just passes.
        Assert.True(label.fontSize * widget.VisualScale.Y >= 40, $"the message is {label.fontSize * widget.VisualScale.Y} canvas units high");
        var card = widget.Transform.Parent!.GameObject.GetComponent<Widget>()!.ScreenRect;
        var rect = widget.ScreenRect;
        Assert.True(rect.X >= card.X && rect.Right <= card.Right && rect.Y >= card.Y && rect.Bottom <= card.Bottom, "the message leaves its card");
        int lines = message.Split('\n').Length;
        // The first line counts as 1 and each further line adds the line spacing: two lines at
        // spacing 1.2 take 2.2 font sizes. The canvas scale turns that into the screen units of
        // the box.
        float blockHeight = label.fontSize * (1 + (lines - 1) * label.lineSpacing) * widget.Canvas!.Scale;
        Assert.True(blockHeight <= rect.Height, "the message's lines overflow its box");
    }

    [Fact]
    public void The_stage_takes_touches_again_by_itself_when_a_connection_comes_back_unannounced()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var network = Reachability.NotReachable;
        int probes = 0;
        game.Engine.App.ProbesNetwork = true;
        // The lambda reads the variable at each call, so assigning it later changes what the game
        // finds out.
        game.Engine.App.ProbeMachine = () =>
        {
            probes++;
            return network;
        };
        var checker = World.Current.FindObjectOfType<ConnectionChecker>(includeInactive: true)!;
        game.Host.RunFrames(2);
        Assert.True(checker.panel!.ActiveSelf);
        Assert.False(StrokeReplay.AcceptsTouches());

        // The cable goes back in; the system reports no address change.
        network = Reachability.ViaLocalNetwork;
        // The limit is in frames: two probe intervals at 60 frames a second, which leaves room for
        // a probe that has only just been made.
        Assert.True(game.Host.RunUntil(StrokeReplay.AcceptsTouches, (int)(2 * AppFacilities.OfflineProbeSeconds * 60)), "the stage stayed closed");
        Assert.False(checker.panel.ActiveSelf);

        // Online, the answer is kept: the machine is not asked every frame.
        int asked = probes;
        game.Host.RunFrames(180);
        Assert.Equal(asked, probes);
        Assert.Equal(GameManager.GameState.Start, GameManager.gameState);
    }
}
