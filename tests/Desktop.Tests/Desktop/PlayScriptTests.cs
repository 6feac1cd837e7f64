/*
 * Checks the parser for play scripts, where each line holds one step. PlayScript.Parse returns the
 * steps in source order, and each keeps its operation, its operands and its source line. A mistake
 * anywhere throws a FormatException that names the line. Nothing is run here, only the parsed
 * values and the messages are compared.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Desktop;

namespace Desktop.Tests.Desktop;

public class PlayScriptTests
{
    [Fact]
    public void Parses_every_step()
    {
        var steps = PlayScript.Parse("""
            # a comment
            wait 1.5
            waitfor StartButton
            waitscene Main 20
            click Canvas/Start Button

            clickat 540 960
            drag 100 200 300 400 0.5
            type ぽてと 太郎
            key Escape
            screenshot out/shot 1.png
            quit
            """);
        Assert.Equal(
            new[] { ScriptOp.Wait, ScriptOp.WaitFor, ScriptOp.WaitScene, ScriptOp.Click, ScriptOp.ClickAt, ScriptOp.Drag, ScriptOp.Type, ScriptOp.Key, ScriptOp.Screenshot, ScriptOp.Quit },
            steps.Select(s => s.Op));
        Assert.Equal(1.5f, steps[0].Seconds);
        // Without a number on the line, a waiting step gets the default limit.
        Assert.Equal(PlayScript.DefaultWaitLimit, steps[1].Seconds);
        Assert.Equal(20f, steps[2].Seconds);
        // Names, typed text and paths run to the end of the line, so spaces inside them survive.
        Assert.Equal("Canvas/Start Button", steps[3].Text);
        Assert.Equal(new Vector2(540, 960), steps[4].From);
        Assert.Equal((new Vector2(100, 200), new Vector2(300, 400), 0.5f), (steps[5].From, steps[5].To, steps[5].Seconds));
        Assert.Equal("ぽてと 太郎", steps[6].Text);
        Assert.Equal(KeyCode.Escape, steps[7].Key);
        Assert.Equal("out/shot 1.png", steps[8].Text);
        Assert.Equal(7, steps[4].Line);
    }

    [Theory]
    [InlineData("flick good", "good", PlayScript.DefaultWaitLimit)]
    [InlineData("flick WRONG 25", "wrong", 25f)]
    public void Parses_a_flick_with_its_kind_and_wait_limit(string source, string kind, float seconds)
    {
        var step = Assert.Single(PlayScript.Parse(source));
        // The kind is stored in lower case, so WRONG and wrong are the same flick.
        Assert.Equal((ScriptOp.Flick, kind, seconds), (step.Op, step.Text, step.Seconds));
    }

    [Theory]
    [InlineData("jump 3", "Line 1: unknown step \"jump\"")]
    [InlineData("wait\n", "Line 1: seconds is missing")]
    [InlineData("\nwait soon", "Line 2: \"soon\" is not a valid number")]
    [InlineData("wait -1", "not a valid number")]
    [InlineData("clickat 10", "Line 1: canvas units is missing")]
    [InlineData("key Hyper", "unknown key \"Hyper\"")]
    [InlineData("click", "an object name is missing")]
    [InlineData("flick", "Line 1: good or wrong is missing")]
    [InlineData("flick left", "a flick is \"good\" (into the potato's bin) or \"wrong\"")]
    [InlineData("flick good soon", "\"soon\" is not a valid number")]
    public void Reports_the_line_of_a_mistake(string source, string message)
    {
        var e = Assert.Throws<FormatException>(() => PlayScript.Parse(source));
        // The rows hold only a part of the message, so wording around it may change freely.
        Assert.Contains(message, e.Message);
    }
}
