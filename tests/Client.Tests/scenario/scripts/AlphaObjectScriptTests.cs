using ClientScript;
using Game.Scenario;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Scenario.Scripts;

/// <summary>The alpha fade of a scene's actor on a real built model, its texts read leniently.</summary>
[Collection("Sessions")]
public sealed class AlphaObjectScriptTests
{
    [Theory]
    [InlineData("", "", 1f, true)]         // no interval: one second, to invisible
    [InlineData("soon", "x", 1f, true)]    // not numbers: the same defaults
    [InlineData("0.4", "0.9", 0.4f, false)]
    [InlineData("2", "0", 2f, true)]
    public void An_actor_fades_over_the_interval_to_the_goal_and_unreadable_texts_take_the_defaults(string interval, string goal,
        float seconds, bool toZero)
    {
        using var host = new ModelFixture();
        WorldObject actor = host.Figure();
        MonoShader shader = ((ShaderObjectShape)actor.m_shape!).characterShader!;

        Assert.True(Script_CutSceneScript.AlphaObject(new CutSceneCommand(), actor, interval, goal));

        Assert.Equal((seconds, seconds, toZero), (shader.m_alphaTimer, shader.m_alphaInterval, shader.m_alphaToZero));
    }

    [Fact]
    public void An_actor_without_a_model_or_no_actor_at_all_is_left_alone()
    {
        using var host = new ModelFixture();
        Assert.True(Script_CutSceneScript.AlphaObject(new CutSceneCommand(), null, "", ""));
        Assert.True(Script_CutSceneScript.AlphaObject(new CutSceneCommand(), new WorldObject(), "1", "0"));
    }
}
