using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// Where the chat balloon's parts stand on its anchor (the balloon's origin, which follows the
/// speaker's node): the tail's bottom edge on the anchor and the background in use standing on the
/// tail, so that the balloon hangs over the head instead of half over it; the ranker badge inside
/// its plate.
/// </summary>
[Collection("Sessions")]
public sealed class BalloonStandingTests : IDisposable
{
    private static readonly Lazy<Font> s_font = new(() =>
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        return Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName)
            ?? throw new InvalidOperationException("the packaged font did not load");
    });

    private readonly OverheadHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A part's rectangle in the balloon's own space: left, bottom, right, top.</summary>
    private static (float X0, float Y0, float X1, float Y1) Edges(Widget part)
    {
        Vector3 at = part.Transform.LocalPosition;
        UiRect r = part.LocalRect;
        return (r.X + at.X, r.Y + at.Y, r.XMax + at.X, r.YMax + at.Y);
    }

    public static TheoryData<int, int> Lines => new()
    {
        // chat type, the sender's rank
        { ChatBalloon.Basic, 0 },
        { ChatBalloon.Shout, 0 },
        { ChatBalloon.Party, 2 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_tail_stands_on_the_anchor_and_the_background_on_the_tail(int type, int rank)
    {
        var copy = SceneObject.Instantiate(UITemplates.Get(ChatBalloon.TemplateName)!, (Transform?)null);
        ChatBalloon balloon = copy.GetComponent<ChatBalloon>()!;
        balloon.m_text.Font = s_font.Value;
        balloon.m_rankerName.Font = s_font.Value;
        WorldObject speaker = m_host.Create(ObjectType.Character, "ranger", relation: RelationEnum.Alliance);
        speaker.SetObjectName("ranger");
        balloon.SetName(speaker, rank, Vector4.One);
        balloon.SetText("a line long enough to widen the balloon past its smallest size", type);

        var tail = Edges(balloon.m_tail);
        Assert.Equal(0f, tail.Y0, 3);
        Assert.Equal(0f, (tail.X0 + tail.X1) / 2f, 3);
        Widget bg = type == ChatBalloon.Shout ? balloon.m_shotBg : balloon.m_bg;
        var back = Edges(bg);
        // On the tail (which reaches 2 into it, so that no seam shows), centred over it, growing upwards.
        Assert.Equal(tail.Y1 - 2f, back.Y0, 3);
        Assert.Equal(0f, (back.X0 + back.X1) / 2f, 3);
        Assert.True(back.Y1 - back.Y0 >= (type == ChatBalloon.Shout ? 126f : 80f), $"the background is {back.Y1 - back.Y0} high");
        // The text lies inside the background, above the tail.
        var text = Edges(balloon.m_text);
        Assert.True(text.Y0 >= back.Y0 && text.Y1 <= back.Y1, $"the text spans {text.Y0} to {text.Y1} in a background from {back.Y0} to {back.Y1}");
        if (rank is >= 1 and <= 3)
        {
            // The badge is the plate's child: both in the plate's own space.
            UiRect plate = balloon.m_rankerBG.LocalRect;
            var badge = Edges(balloon.m_rankerSprite);
            Assert.Equal(plate.X + 6f, badge.X0, 3);
            Assert.True(badge.Y0 >= plate.Y - 4f && badge.Y1 <= plate.YMax + 4f, $"the badge spans {badge.Y0} to {badge.Y1} on a plate from {plate.Y} to {plate.YMax}");
        }
    }
}
