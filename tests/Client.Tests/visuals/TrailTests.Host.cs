using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The fixture's figure with baked trails of "fig_atk" for both hands (sample j: the hand moved
/// j / 100 along x) and a blade controller below each hand, edges (0, 0, 0) and (0, 1, 0).
/// </summary>
public sealed class TrailHost : IDisposable
{
    public const string Clip = "fig_atk";
    public const int BakedSamples = 30 * TrailInfo.samplePerFrame + 1;

    public readonly ModelFixture Fixture = new();
    public readonly WorldObject Figure;
    public readonly TrailController Right;
    public readonly TrailController Left;

    public TrailHost(bool bake = true)
    {
        if (bake)
        {
            var package = new PackageWriter(AssetKinds.PackageNameOf(AssetKinds.TrailInfo, Clip, ModelFixture.Shape));
            foreach (string hand in (string[])["Dummy_LHand", "Dummy_RHand"])
            {
                package.Add(Clip + hand, AssetClass.Bytes, Baked(hand).ToBytes());
            }
            Fixture.Add(package);
        }
        Figure = Fixture.Figure();
        Figure.m_animation!.AnimSpeed = 1f;
        Right = Blade("Dummy_RHand");
        Left = Blade("Dummy_LHand");
    }

    public static TrailInfo Baked(string hand) =>
        new(Clip, hand, Enumerable.Range(0, BakedSamples).Select(j => Matrix4x4.CreateTranslation(j / 100f, 0f, 0f)).ToArray());

    /// <summary>A controller on a new blade object below the hand node, registered with the visual root.</summary>
    public TrailController Blade(string hand)
    {
        Transform node = Figure.m_shape!.m_mainObject!.Transform.FindDeep(hand)!;
        var blade = new SceneObject("blade_" + hand);
        blade.Transform.SetParent(node, false);
        var trail = blade.AddComponent<TrailController>();
        trail.trailPoints = [Vector3.Zero, Vector3.UnitY];
        Figure.shaderObj!.AddTrail(trail);
        return trail;
    }

    public static Anim_Trail_RZData Row(ActionEnum action, int frame, NodeTypeEnum node = NodeTypeEnum.ALL,
        float length = 10f, float width = 1f, Vector3? color = null, UPEnum up = UPEnum.Y)
    {
        var row = new Anim_Trail_RZData { ID = 1 };
        row.Action.value = action;
        row.Frame.value = frame;
        row.NodeType.value = node;
        row.Length.value = length;
        row.Width.value = width;
        row.Color.value = color ?? new Vector3(255f, 128f, 64f);
        row.UP.value = up;
        return row;
    }

    /// <summary>Switches the trails of every controller, as a trail event of the clip does.</summary>
    public void Enable(Anim_Trail_RZData row) => Figure.shaderObj!.EnableTrails(row, Clip);

    /// <summary>One engine frame (1/60 s), then the trails advanced to the clip's frame.</summary>
    public void Step(float frame)
    {
        Fixture.Runtime.Step();
        Figure.shaderObj!.UpdateTrail(Clip, frame);
    }

    public void Dispose() => Fixture.Dispose();
}
