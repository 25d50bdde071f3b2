/*
 * Checks what RZWorld's effect loader makes of a map's XML document. The loader is a coroutine
 * started by Load, so document, templates and camera must be in place before the load, and the
 * runtime has to be stepped until eftLoadCoroutine is done. Placed effects end up in one of two
 * lists, the world's m_envEffects or the environment's envEffects, while fog, light and wind
 * become values of the Env component. The tests also cover missing and broken documents and the
 * removal of old effects.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The environment-effect document of a map: its effects placed one per step, its fog, light and wind in the environment.</summary>
[Collection("Sessions")]
public class WorldEffectTests
{
    /// <summary>
    /// The document is found by the name of the map's environment, wt_field_env, and not by the
    /// map's own name.
    /// </summary>
    private const string Document = "xml/envEffect_wt_field_env";

    private static Camera MainCamera()
    {
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Away from the origin, so an effect placed in world space would not have the local
        // position the test expects.
        camera.Transform.LocalPosition = new Vector3(0, 100, -100);
        return camera;
    }

    private static (RZWorld World, Env Env) LoadField(WorldHost host)
    {
        host.World.Load("wt_field", false);
        // Fog, light, wind and effects arrive over several steps, so reading them before the
        // loader is done would give a half-filled environment.
        Assert.True(host.StepUntil(() => host.World.eftLoadCoroutine!.IsDone), "the effect loader did not end");
        return (host.World, host.World.m_env!);
    }

    [Fact]
    public void Effects_are_placed_scaled_by_the_map_and_only_the_first_fog_light_and_wind_count_with_their_group_s_values()
    {
        using var host = new WorldHost();
        Camera camera = MainCamera();
        foreach (string name in new[] { "fx_Campfire", "fx_rain", "fx_leaves" })
        {
            // Only these names have a template; fx_missing is left out on purpose, to be skipped
            // with a warning.
            host.Assets.AddEffect(name);
        }
        // The second group differs from the first in each value, so a later fog, light or wind
        // that overrode the first would show, while its effect must still be placed. The
        // attributes on the first Wind are there to be ignored in favour of the group's. Brackets
        // around the numbers are optional, and the case of TRUE does not matter.
        host.Assets.Texts[Document] = """
            <Effects>
              <Group Name="a" FogDistance="150" Power="3" Frequency="0.25">
                <Effect Name="fx_Campfire" Position="(1, 2, 3)" Rotation="(0, 90, 0)" Scale="(1, 1, 1)" AttachCamera="false" />
                <Wind Power="99" Frequency="99" />
                <Fog Type="Circle" />
                <Light Wave="true" />
                <!-- skipped -->
                <Effect Name="fx_rain" Position="0, 1, 0" Scale="(2, 2, 2)" AttachCamera="TRUE" />
                <Effect Name="fx_missing" />
                <Effect Name="../fx_rain" />
              </Group>
              <Group Name="b" FogDistance="900" Power="7" Frequency="0.5">
                <Wind />
                <Fog Type="Linear" />
                <Light Wave="False" />
                <Sparkle />
                <Effect Name="fx_leaves" Position="(4, 0, 4)" Scale="(1, 1, 1)" />
              </Group>
              loose text
            </Effects>
            """;

        var (world, env) = LoadField(host);

        Assert.Equal((3f, 0.25f), (env.WindPower, env.WindFreq));
        // The map's scale of 2 applies to the fog as well: 150 * 2 = 300.
        Assert.Equal((true, false, 300f), (env.circleFog, env.linearFog, env.fogDistance));
        Assert.True(env.lightWave);

        // In these tests the effects with "fire" in their name are the ones that land in the
        // world's list; the others go to the environment's.
        SceneObject fire = Assert.Single(world.m_envEffects);
        Assert.Equal("fx_Campfire", fire.Name);
        Assert.Same(world.Transform, fire.Transform.Parent);
        // Position and size are multiplied by the map's scale, (1, 2, 3) to (2, 4, 6) and 1 to 2,
        // while the rotation stays at 90 degrees.
        Assert.Equal(new Vector3(2, 4, 6), fire.Transform.Position);
        Assert.Equal(90f, fire.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(2, 2, 2), fire.Transform.LocalScale);

        Assert.Equal(["fx_rain", "fx_leaves"], env.envEffects.Select(e => e.Name));
        SceneObject rain = env.envEffects[0];
        // AttachCamera hangs the effect under the camera and makes its position relative to it.
        // The map's scale still applies: a height of 1 becomes 2, and a size of 2 becomes 4.
        Assert.Same(camera.Transform, rain.Transform.Parent);
        Assert.Equal(new Vector3(0, 2, 0), rain.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 4, 4), rain.Transform.LocalScale);

        // A name that is no plain asset name is never asked for; a missing template is skipped with a line.
        Assert.DoesNotContain(WorldHost.CallsOf("RZAssetManager.InstantiateAsset"), c => c.Contains("../", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("fx_missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Effects_come_one_per_step_after_the_loader_s_first_two_waits()
    {
        using var host = new WorldHost();
        foreach (string name in new[] { "fx_a", "fx_b", "fx_fire_c" })
        {
            host.Assets.AddEffect(name);
        }
        host.Assets.Texts[Document] = """
            <Effects><Group>
              <Effect Name="fx_a" /><Effect Name="fx_gone" /><Effect Name="fx_b" /><Effect Name="fx_fire_c" />
            </Group></Effects>
            """;

        host.World.Load("wt_field", false);
        Env env = host.World.m_env!;
        // Adds up both lists, because fx_fire_c goes to the world's and the other two to the
        // environment's.
        int Placed() => env.envEffects.Count + host.World.m_envEffects.Count;
        Assert.Equal(0, Placed());
        var counts = new List<int>();
        // The bound of 20 steps makes a loader that never ends fail the test and not hang it.
        for (int i = 0; i < 20 && !host.World.eftLoadCoroutine!.IsDone; i++)
        {
            host.Runtime.Step();
            counts.Add(Placed());
        }

        Assert.Equal(3, Placed());
        // Each neighbouring pair of counts may differ by one at most. A difference of 0 is allowed
        // for the waits and for fx_gone, which has no template.
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.Equal(["fx_fire_c"], host.World.m_envEffects.Select(e => e.Name));
    }

    [Fact]
    public void Without_a_document_or_with_a_broken_one_the_environment_keeps_the_calm_defaults()
    {
        using var host = new WorldHost();
        host.Assets.AddEnvironment("wt_town_env", withEnv: true);
        host.World.Load("wt_town", false);
        Env town = host.World.m_env!;
        // Set after the load but before the loader has run to its end, so the calm values found
        // below must have been written by the loader and are not just what the component started
        // with.
        town.lightWave = true;
        town.WindPower = 8f;
        Assert.True(host.StepUntil(() => host.World.eftLoadCoroutine!.IsDone));
        Assert.Equal((1f, 0.01f, false), (town.WindPower, town.WindFreq, town.lightWave));
        Assert.Empty(town.envEffects);

        // The elements are never closed, so the text cannot be parsed as XML.
        host.Assets.Texts[Document] = "<Effects><Group>";
        var (_, field) = LoadField(host);
        Assert.Equal((1f, 0.01f, false), (field.WindPower, field.WindFreq, field.lightWave));
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("not a well-formed document", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to fail: too few numbers, something that is no number, and nothing between the
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData("Position", "(1, 0)")]
    [InlineData("Rotation", "1, x, 0")]
    [InlineData("Scale", "()")]
    public void A_value_that_is_not_three_numbers_ends_the_reading_and_what_was_placed_stays(string attribute, string value)
    {
        using var host = new WorldHost();
        host.Assets.AddEffect("fx_torch");
        host.Assets.AddEffect("fx_torch2");
        // The order matters: a good effect, the bad one, then the wind. The good one stays, and
        // the group's power of 5 never takes effect because reading stops before the Wind element.
        host.Assets.Texts[Document] = $"""
            <Effects><Group Power="5" Frequency="1">
              <Effect Name="fx_torch" Position="(1, 0, 1)" />
              <Effect Name="fx_torch2" {attribute}="{value}" />
              <Wind />
            </Group></Effects>
            """;

        var (_, env) = LoadField(host);

        Assert.Equal(["fx_torch"], env.envEffects.Select(e => e.Name));
        // Still the default of 1, which shows that the element after the bad value was not
        // reached.
        Assert.Equal(1f, env.WindPower);
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("fx_torch2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_s_first_step_clears_the_camera_s_effects_at_once_and_the_world_s_after_a_wait()
    {
        using var host = new WorldHost();
        Camera camera = MainCamera();
        var onCamera = new SceneObject("old_rain");
        // This component marks an object as an effect. The lens beside it has none and must
        // survive the clearing.
        onCamera.AddComponent<RZEffectInfo>();
        onCamera.Transform.SetParent(camera.Transform, false);
        var plain = new SceneObject("lens");
        plain.Transform.SetParent(camera.Transform, false);
        var inWorld = new SceneObject("old_fire");
        inWorld.AddComponent<RZEffectInfo>();
        inWorld.Transform.SetParent(host.World.Transform, false);

        host.World.Load("wt_field", false);
        // No step has run since Load, so the loader's first part is carried out within the call
        // itself. The effect under the world is still there at this point.
        Assert.True(onCamera.IsDestroyed);
        Assert.False(plain.IsDestroyed);
        Assert.False(inWorld.IsDestroyed);
        Assert.False(camera.SceneObject.IsDestroyed);

        Assert.True(host.StepUntil(() => inWorld.IsDestroyed, 10));
        // The clearing goes for the effects below the world's object and must leave that object
        // itself alone.
        Assert.False(host.World.SceneObject.IsDestroyed);
    }
}
