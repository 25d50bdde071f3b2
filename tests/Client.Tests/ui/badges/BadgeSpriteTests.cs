/*
 * Tests how a RedDotSubscriber ties a sprite to the badge node that bears its scene object's name.
 * On activation the subscriber builds the tree if there is none for the current account, joins the
 * node and copies its state to the sprite; later changes reach the sprite until deactivation
 * leaves the node. Tests create marks with Mark, switch nodes with Set and read Sprite.Enabled.
 * The tree is static state of RedDotManagerTest, so the marks of a test share it.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;

namespace Game.Tests.Screens;

/// <summary>Badge sprites bound by their object's name: the tree built by the first one, shown exactly while their node is on.</summary>
[Collection("Sessions")]
public sealed class BadgeSpriteTests : IDisposable
{
    private readonly UiHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A mark object of that name under the UI root, with its sprite and its subscriber, active.</summary>
    private Sprite Mark(string name, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(m_host.Root.Transform, false);
        // The sprite comes before the subscriber, which on an active object binds as soon as it is
        // added and sets the sprite's state.
        Sprite sprite = obj.AddComponent<Sprite>();
        obj.AddComponent<RedDotSubscriber>();
        return sprite;
    }

    /// <summary>
    /// Uses the leaf setter, so it has an effect only on keys without child nodes.
    /// </summary>
    private static void Set(string key, bool on) => RedDotManagerTest.SetRedDotObjectState(key, on);

    [Fact]
    public void The_first_mark_builds_the_tree_and_its_sprite_shows_exactly_while_its_node_is_on()
    {
        Assert.False(RedDotManagerTest.isInitialized);

        Sprite post = Mark("RedDot_NewPostBox");
        Sprite menu = Mark("RedDot_AllMenu");

        Assert.True(RedDotManagerTest.isInitialized);
        Assert.False(post.Enabled);
        Assert.False(menu.Enabled);
        // RedDot_NewPostBox is a child of RedDot_AllMenu, so one leaf switch drives both sprites.
        Set("RedDot_NewPostBox", true);
        Assert.True(post.Enabled);
        Assert.True(menu.Enabled);
        Set("RedDot_NewPostBox", false);
        Assert.False(post.Enabled);
        Assert.False(menu.Enabled);
    }

    [Fact]
    public void An_inactive_mark_hears_nothing_and_takes_the_node_s_state_when_it_comes_back()
    {
        Sprite post = Mark("RedDot_NewPostBox");
        RedDotSubscriber subscriber = post.GetComponent<RedDotSubscriber>()!;
        post.SceneObject.SetActive(false);
        Assert.Null(subscriber.JoinedNode);

        Set("RedDot_NewPostBox", true);
        // Having left the node, the sprite keeps the off state it had, though the node is now on.
        Assert.False(post.Enabled);

        // Joining again reads the node's present state; no further change has to be told.
        post.SceneObject.SetActive(true);
        Assert.True(post.Enabled);
        Assert.Same(RedDotManagerTest.GetRedDotObject("RedDot_NewPostBox"), subscriber.JoinedNode);
    }

    [Fact]
    public void A_mark_whose_name_is_no_key_keeps_its_look()
    {
        Sprite odd = Mark("NewMark");

        Set("RedDot_NewPostBox", true);
        // The leaf above lit the root. Putting the root out as well gives the mark a change in
        // each direction to ignore.
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_AllMenu", false);

        Assert.True(odd.Enabled);
        Assert.Null(odd.GetComponent<RedDotSubscriber>()!.JoinedNode);
    }

    [Fact]
    public void A_mark_renamed_while_active_leaves_the_node_it_joined_and_joins_its_new_one()
    {
        Sprite mark = Mark("RedDot_Duvera");
        // The name is read when the mark is switched on, so the new one takes effect only with the
        // ForceUpdate below.
        mark.SceneObject.Name = "RedDot_DuelOfTrial";

        // A screen rebinds a renamed mark by switching it off and on again.
        UIToolkitUtil.ForceUpdate(mark.SceneObject);
        // A mark still joined to its first node would light up here.
        Set("RedDot_Duvera", true);
        Assert.False(mark.Enabled);
        Set("RedDot_DuelOfTrial", true);
        Assert.True(mark.Enabled);

        // Renamed and switched off: it leaves the node it joined, not the one its name now names.
        mark.SceneObject.Name = "RedDot_Duvera";
        mark.SceneObject.SetActive(false);
        // Had the mark left by its current name, it would still be joined to this node and go off
        // with it. Staying enabled proves that it left the right one.
        Set("RedDot_DuelOfTrial", false);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void A_copy_of_an_active_mark_binds_on_its_own_and_leaving_it_keeps_the_original_bound()
    {
        Sprite original = Mark("RedDot_NewPostBox");

        SceneObject copyObject = SceneObject.Instantiate(original.SceneObject, m_host.Root.Transform);
        Sprite copy = copyObject.GetComponent<Sprite>()!;
        // Only the copy leaves. If the two shared one subscription, the original would miss the
        // next change.
        copyObject.SetActive(false);
        Set("RedDot_NewPostBox", true);

        Assert.True(original.Enabled);
        Assert.False(copy.Enabled);
        copyObject.SetActive(true);
        Assert.True(copy.Enabled);
        Set("RedDot_NewPostBox", false);
        Assert.False(original.Enabled);
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void The_dot_may_sit_on_another_object_than_the_subscriber()
    {
        var obj = new SceneObject("RedDot_Event");
        // Kept inactive until the dot is assigned: on an active object the subscriber would bind
        // while it is being added, before m_redDotSprite is set.
        obj.SetActive(false);
        obj.Transform.SetParent(m_host.Root.Transform, false);
        Sprite own = obj.AddComponent<Sprite>();
        var dotObject = new SceneObject("Dot");
        dotObject.Transform.SetParent(obj.Transform, false);
        Sprite dot = dotObject.AddComponent<Sprite>();
        obj.AddComponent<RedDotSubscriber>().m_redDotSprite = dot;

        obj.SetActive(true);
        Set("RedDot_Event", true);

        Assert.True(dot.Enabled);
        // Once another sprite is assigned, the object's own one is not driven in either direction.
        Assert.True(own.Enabled);
        Set("RedDot_Event", false);
        Assert.False(dot.Enabled);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void Another_account_s_first_mark_rebuilds_the_tree_all_off_and_the_same_account_s_does_not()
    {
        ClientServices.Current.Session.globalAID = "first";
        Sprite before = Mark("RedDot_NewPostBox");
        Set("RedDot_NewPostBox", true);
        RedDotObjectNode firstBuild = RedDotManagerTest.GetRedDotObject("RedDot_NewPostBox")!;
        // The account is unchanged, so the tree is kept, and this mark finds the root already lit
        // by the post box.
        Sprite same = Mark("RedDot_AllMenu");
        Assert.Same(firstBuild, RedDotManagerTest.GetRedDotObject("RedDot_NewPostBox"));
        Assert.True(same.Enabled);

        ClientServices.Current.Session.globalAID = "second";
        // The current account now differs from the tree's, so this activation rebuilds the tree
        // before it joins a node.
        Sprite after = Mark("RedDot_NewPostBox");

        Assert.Equal("second", RedDotManagerTest.globalAID);
        Assert.NotSame(firstBuild, RedDotManagerTest.GetRedDotObject("RedDot_NewPostBox"));
        Assert.All(RedDotManagerTest.redDotObjectList.Values, n => Assert.False(n.enable));
        Assert.False(after.Enabled);
        // The marks of the first build keep their node until they come back.
        Assert.True(before.Enabled);
        // Switching off leaves the old node; switching on joins the new one of the same name,
        // which is off.
        before.SceneObject.SetActive(false);
        before.SceneObject.SetActive(true);
        Assert.False(before.Enabled);
        Set("RedDot_NewPostBox", true);
        Assert.True(before.Enabled);
        Assert.True(after.Enabled);
    }
}
