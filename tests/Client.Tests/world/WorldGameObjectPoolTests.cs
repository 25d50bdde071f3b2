/*
 * Checks the pool that keeps idle models by shape name between FreeObject and Allocate. FreeObject
 * switches a model off, moves it under the pool's parent and notes the game time; Allocate returns
 * the latest one to the world's parent; Update destroys those idle for too long, and Clear empties
 * the pool. The tests set the game clock directly, so the age of a model is exact. ModelHost
 * supplies the services, roots and log, and is disposed after each test.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Idle models wait by shape, the latest given back is taken first, and one idle for more than
/// 30 seconds of game time goes.
/// </summary>
[Collection("Sessions")]
public sealed class WorldGameObjectPoolTests : IDisposable
{
    private readonly ModelHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static SceneObject Model(string name)
    {
        var model = new SceneObject(name);
        // The position is away from the origin, so that the pool's move to zero can be seen.
        model.Transform.Position = new Vector3(7f, 1f, 3f);
        return model;
    }

    [Fact]
    public void The_later_of_two_models_is_taken_and_the_earlier_goes_30_seconds_after_its_release()
    {
        SceneObject first = Model("wolf_1");
        SceneObject second = Model("wolf_2");
        RZTime.SetGameTime(100);
        WorldGameObjectPool.FreeObject("shape_wolf", first);
        // The releases are one second apart, so at 130.01 the first model is over the limit while
        // its age still differs from the second's.
        RZTime.SetGameTime(101);
        WorldGameObjectPool.FreeObject("shape_wolf", second);

        // Idle models wait switched off at the origin under the pool's parent.
        Assert.False(first.IsActive);
        Assert.Same(m_host.Services.WorldObjectsPool, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.Position);

        Assert.True(WorldGameObjectPool.HasQueue("shape_wolf"));
        // The last one given back comes out first, which leaves the older one in the pool to age.
        Assert.Same(second, WorldGameObjectPool.Allocate("shape_wolf"));
        Assert.True(second.IsActive);
        Assert.Same(m_host.Services.WorldObjects, second.Transform.Parent);

        RZTime.SetGameTime(130);
        WorldGameObjectPool.Update();
        Assert.False(first.IsDestroyed);                     // exactly 30 s idle: kept
        RZTime.SetGameTime(130.01);
        WorldGameObjectPool.Update();
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // Once its last model is gone, the shape counts as having no queue, so callers can ask
        // HasQueue before they allocate.
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));
    }

    [Fact]
    public void A_model_taken_and_given_back_again_waits_from_its_new_release()
    {
        SceneObject model = Model("golem_1");
        RZTime.SetGameTime(100);
        WorldGameObjectPool.FreeObject("shape_golem", model);
        RZTime.SetGameTime(120);
        Assert.Same(model, WorldGameObjectPool.Allocate("shape_golem"));
        RZTime.SetGameTime(125);
        WorldGameObjectPool.FreeObject("shape_golem", model);

        // 150 is 50 seconds after the first release but 25 after the second, so the model survives
        // only if the time was noted anew. At 155.5 it has been idle for 30.5 seconds and goes.
        RZTime.SetGameTime(150);
        WorldGameObjectPool.Update();
        Assert.True(WorldGameObjectPool.HasQueue("shape_golem"));
        RZTime.SetGameTime(155.5);
        WorldGameObjectPool.Update();
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void Clear_destroys_every_idle_model_of_every_shape()
    {
        // Two models share one shape and the third has another, so clearing a single queue, or one
        // model per queue, would not pass.
        SceneObject[] models = [Model("a"), Model("b"), Model("c")];
        WorldGameObjectPool.FreeObject("shape_wolf", models[0]);
        WorldGameObjectPool.FreeObject("shape_wolf", models[1]);
        WorldGameObjectPool.FreeObject("shape_golem", models[2]);

        // The game session empties it through its slot.
        ClientWiring.Install(m_host.Services);
        m_host.Services.WorldGameObjectPool.Clear();

        Assert.All(models, m => Assert.True(m.IsDestroyed));
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));
        Assert.False(WorldGameObjectPool.HasQueue("shape_golem"));
    }

    [Fact]
    public void A_shape_without_an_idle_model_gives_none_and_a_model_destroyed_meanwhile_is_never_handed_out()
    {
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));
        // Asking for a shape with nothing idle gives null and logs a warning that names the shape;
        // it does not throw.
        Assert.Null(WorldGameObjectPool.Allocate("shape_wolf"));
        Assert.Contains(m_host.Log.Warnings, w => w.Contains("shape_wolf", StringComparison.Ordinal));

        SceneObject kept = Model("kept");
        SceneObject lost = Model("lost");
        WorldGameObjectPool.FreeObject("shape_wolf", kept);
        WorldGameObjectPool.FreeObject("shape_wolf", lost);
        // The destroyed model is the latest given back, so Allocate meets it first and has to drop
        // it and go on to the one below.
        SceneObject.Destroy(lost);
        Assert.Same(kept, WorldGameObjectPool.Allocate("shape_wolf"));
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));

        // Giving back null is ignored and must not leave an empty entry that HasQueue would
        // report.
        WorldGameObjectPool.FreeObject("shape_wolf", null);
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));
    }

    [Fact]
    public void Without_the_client_roots_the_models_wait_and_return_at_the_top_of_the_scene()
    {
        m_host.Services.WorldObjects = null;
        m_host.Services.WorldObjectsPool = null;
        SceneObject model = Model("wolf_1");
        // The model starts under a parent, so the null parent after the release proves that it was
        // detached and not merely left alone.
        model.Transform.SetParent(m_host.Root.Transform);

        WorldGameObjectPool.FreeObject("shape_wolf", model);
        Assert.Null(model.Transform.Parent);
        Assert.Same(model, WorldGameObjectPool.Allocate("shape_wolf"));
        Assert.Null(model.Transform.Parent);
    }

    [Fact]
    public void The_client_root_makes_the_two_parents_and_lends_them_to_the_world()
    {
        var root = new SceneObject("ClientRoot");
        // Adding the component is enough to create both children and lend them to the services; no
        // frame is stepped before the checks.
        var core = root.AddComponent<RZClientCore>();

        Assert.Same(root.Transform.Find(RZClientCore.WorldObjectsName), ClientServices.Current.WorldObjects);
        Assert.Same(root.Transform.Find(RZClientCore.WorldObjectsPoolName), ClientServices.Current.WorldObjectsPool);
        Assert.Same(core.WorldObjects, ClientServices.Current.WorldObjects);

        // The references must go together with the root, or the pool would later attach models to
        // destroyed parents.
        SceneObject.Destroy(root);
        Assert.Null(ClientServices.Current.WorldObjects);
        Assert.Null(ClientServices.Current.WorldObjectsPool);
    }
}
