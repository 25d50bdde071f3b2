/*
 * Registers recording watchers on attributes of a hero instance through the static
 * DERureveWatcher, changes the attributes, and compares what the recorders heard with the expected
 * calls and counts. A recorder writes a call as method, value and argument, with "-" where it has
 * none, so "OnChangeWithArg:3:first" means the value 3 arrived with the argument "first". Names
 * that are attributes are tracked by watch counts on the attribute and the instance, while other
 * names go to the instance's KeyValueWatches. The watch registry is static, so the tests free
 * their instances and compare GetCount with a value read beforehand.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class WatcherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test, so this state is created before the
    /// test body runs and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void A_watch_calls_back_at_once_with_run_now_and_again_on_every_change()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var plain = new Recorder();
        var withArg = new Recorder();
        var arg = new object();

        DERureveWatcher.RegisterWatch(inst, "Level", plain, "OnChange", null, runNow: true);
        // Without runNow, registering only stores the watch, so this recorder stays empty until
        // the first Set.
        DERureveWatcher.RegisterWatch(inst, "Level", withArg, "OnChangeWithArg", arg);
        Assert.Single(plain.Calls);
        Assert.Empty(withArg.Calls);

        inst.Level.Set(4);
        inst.Level.Set(6);

        // One call comes from runNow and two from the changes to 4 and 6. The other recorder gets
        // just the two changes.
        Assert.Equal(["OnChange:-:-", "OnChange:-:-", "OnChange:-:-"], plain.Calls);
        Assert.Equal(2, withArg.Deliveries.Count);
        Assert.All(withArg.Deliveries, d => Assert.Same(inst.Level, d.Attr));
        Assert.All(withArg.Deliveries, d => Assert.Same(arg, d.Arg));
        // The same two watches are counted twice over, once on the attribute and once as the total
        // of its instance.
        Assert.Equal((2, 2), (inst.Level.watchCount, inst.m_watchCount));
        table.FreeInstance(inst);
    }

    [Fact]
    public void The_same_watcher_and_method_twice_leaves_one_watch_with_the_first_argument()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        int before = DERureveWatcher.GetCount();

        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "OnChangeWithArg", "first");
        // The repeated registration adds no watch, yet its runNow still calls back at once. That
        // call carries the stored argument, so the recorder sees value 0 with "first", not
        // "second".
        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "OnChangeWithArg", "second", runNow: true);
        inst.Level.Set(3);

        Assert.Equal(before + 1, DERureveWatcher.GetCount());
        Assert.Equal(["OnChangeWithArg:0:first", "OnChangeWithArg:3:first"], watcher.Calls);
        Assert.Equal(1, inst.Level.watchCount);
        table.FreeInstance(inst);
    }

    [Fact]
    public void An_unknown_method_is_logged_once_at_registration_and_no_watch_is_made()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        int before = DERureveWatcher.GetCount();

        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "Nope", null, runNow: true);
        // DailyCount is no attribute, so this takes the key-value path, which must check the
        // method name as well.
        DERureveWatcher.RegisterWatch(inst, "DailyCount", watcher, "AlsoNope");
        inst.Level.Set(9);
        inst.Set("DailyCount", "1");

        // Both names are changed after registration and still there are just two errors, because a
        // refused watch is not stored and so nothing is looked up again at delivery.
        Assert.Equal(["Method does not exist Recorder Nope", "Method does not exist Recorder AlsoNope"], log.Errors);
        Assert.Equal(before, DERureveWatcher.GetCount());
        Assert.Equal(0, inst.Level.watchCount);
        Assert.Empty(inst.KeyValueWatches);
        Assert.Empty(watcher.Calls);
        table.FreeInstance(inst);
    }

    [Fact]
    public void A_method_table_of_another_class_is_refused()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);

        // The borrowed table does know "OnChange", so a lookup by name alone would succeed. The
        // refusal has to come from comparing the table's class with the watcher's, and the error
        // names the watcher's class.
        DERureveWatcher.RegisterWatch(inst, "Level", new Impostor(), "OnChange");
        inst.Level.Set(2);

        Assert.Equal(["Method does not exist Impostor OnChange"], log.Errors);
        Assert.Equal(0, inst.Level.watchCount);
        table.FreeInstance(inst);
    }

    private sealed class Impostor : IAttrWatcher
    {
        // Borrows another class's table: its callbacks could not run on this object.
        public WatchMethodTable WatchMethods => new QuietRecorder().WatchMethods;
    }

    [Fact]
    public void A_name_that_is_no_attribute_becomes_a_key_value_watch_run_by_the_store()
    {
        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();

        DERureveWatcher.RegisterWatch(inst, "DailyCount", watcher, "OnChangeWithArg", "daily");
        // A repeat is dropped for key-value watches too, so the argument stays "daily" and one
        // change gives one call.
        DERureveWatcher.RegisterWatch(inst, "DailyCount", watcher, "OnChangeWithArg", "again");
        inst.Set("DailyCount", "1");
        inst.Set("DailyDate", DateTime.Now);
        // A value arriving as a packet structure triggers the watch just as text does. With
        // DailyDate ignored as another key, the two DailyCount changes make two calls.
        inst.Set("DailyCount", new Packet.PKS.InstanceAttribute_Number { lValue = 0 });

        Assert.Equal(["OnChangeWithArg:-:daily", "OnChangeWithArg:-:daily"], watcher.Calls);
        // The instance's watch count covers attribute watches only. Key-value watches are found in
        // KeyValueWatches instead.
        Assert.Equal(0, inst.m_watchCount);
        Assert.Single(inst.KeyValueWatches);

        // Released with key-value watches only: nobody hears of it.
        table.FreeInstance(inst);
        Assert.Equal(0, watcher.Destroyed);
    }

    [Fact]
    public void Releasing_a_watched_instance_tells_each_watcher_once_per_watched_attribute()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var hud = new Recorder();
        var other = new Recorder();
        var quiet = new QuietRecorder();
        int before = DERureveWatcher.GetCount();
        DERureveWatcher.RegisterWatch(inst, "Level", hud, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Gold", hud, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Title", hud, "OnChangeWithArg", 1);
        // A second method on Title makes a second watch, but the pair shares one attribute and so
        // must yield one release notice.
        DERureveWatcher.RegisterWatch(inst, "Title", hud, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Level", other, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Level", quiet, "OnChange");
        Assert.Equal(before + 6, DERureveWatcher.GetCount());

        table.FreeInstance(inst);

        // Four watches on three attributes (Level, Gold and Title) give three notices. Counting
        // per watch would give 4, and counting per watcher would give 1.
        Assert.Equal(3, hud.Destroyed);
        Assert.Equal(1, other.Destroyed);
        Assert.Equal(before, DERureveWatcher.GetCount());
        Assert.All(inst.m_attrs.Values, a => Assert.Equal(0, a.watchCount));
        Assert.Equal(0, inst.m_watchCount);

        // The test still holds the released object, so changing it shows that no stale watch is
        // left to call back.
        inst.Level.Set(8);
        Assert.Empty(hud.Calls);
        Assert.Equal(0, quiet.Count);
    }

    [Fact]
    public void Unregistering_one_watcher_leaves_the_others_in_place()
    {
        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        var leaving = new Recorder();
        var staying = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Level", leaving, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Gold", leaving, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Points", leaving, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Level", staying, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Gold", staying, "OnChange");

        // Without an attribute name, this overload drops the watcher from the whole instance,
        // including the key-value watch on Points.
        DERureveWatcher.UnRegisterWatch(inst, leaving);
        inst.Level.Set(1);
        inst.Gold.Set(1);
        inst.Set("Points", "1");

        Assert.Empty(leaving.Calls);
        Assert.Equal(2, staying.Calls.Count);
        Assert.Equal(2, inst.m_watchCount);

        // With a name, only the watch on that attribute goes. Gold's change to 2 is then unheard
        // and Level's is heard, taking the calls from 2 to 3.
        DERureveWatcher.UnRegisterWatch(inst, "Gold", staying);
        inst.Gold.Set(2);
        inst.Level.Set(2);
        Assert.Equal(3, staying.Calls.Count);
        Assert.Equal((1, 0), (inst.Level.watchCount, inst.Gold.watchCount));

        DERureveWatcher.UnRegisterWatch(inst, new Recorder()); // no watches: nothing changes
        Assert.Equal(1, inst.m_watchCount);
        table.FreeInstance(inst);
    }

    [Fact]
    public void Watches_belong_to_one_instance_even_for_the_same_attribute_name()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance a = Fixture.Instance(table);
        HeroInstance b = Fixture.Instance(table);
        var watchA = new Recorder();
        var watchB = new Recorder();
        DERureveWatcher.RegisterWatch(a, "Level", watchA, "OnChange");
        DERureveWatcher.RegisterWatch(b, "Level", watchB, "OnChange");

        b.Level.Set(3);
        // Freeing one instance between two changes of the other shows that release clears only its
        // own watches. The second recorder hears both 3 and 4 and gets no release notice.
        table.FreeInstance(a);
        b.Level.Set(4);

        Assert.Empty(watchA.Calls);
        Assert.Equal(2, watchB.Calls.Count);
        Assert.Equal(0, watchB.Destroyed);
        // The key depends on the instance as well as the name, so two "Level" attributes lead to
        // different lists.
        Assert.NotSame(DERureveWatcher.GetMethodList(DERureveWatcher.GetKey(b, "Level")), DERureveWatcher.GetMethodList(DERureveWatcher.GetKey(a, "Level")));
        table.FreeInstance(b);
    }

    [Fact]
    public void Callbacks_may_add_and_drop_watches_and_change_other_attributes_during_a_delivery()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var first = new Recorder();
        var second = new Recorder();
        var late = new Recorder();
        var nested = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Gold", nested, "OnChangeWithArg", "gold");
        // This runs inside the first watcher's callback, while the delivery for Level is still
        // under way, so the registry is changed and re-entered in the middle of its own loop.
        first.During = _ =>
        {
            // Drops the next watcher, adds a new one, and changes another watched attribute.
            DERureveWatcher.UnRegisterWatch(inst, second);
            DERureveWatcher.RegisterWatch(inst, "Level", late, "OnChange");
            inst.Gold.Set(inst.Gold.Get() + 1);
        };
        // The order of these two registrations matters: the first watcher must be called before
        // the second in order to drop it before its turn.
        DERureveWatcher.RegisterWatch(inst, "Level", first, "OnChangeWithArg", "level");
        DERureveWatcher.RegisterWatch(inst, "Level", second, "OnChange");

        inst.Level.Set(1);

        Assert.Equal(["OnChangeWithArg:1:level"], first.Calls);
        Assert.Empty(second.Calls);
        // A watch added during a delivery waits for the next change, so this recorder stays empty
        // although Level has just changed.
        Assert.Empty(late.Calls);
        // Gold goes from 0 to 1 inside the callback, and its own delivery completes there.
        Assert.Equal(["OnChangeWithArg:1:gold"], nested.Calls);

        // Cleared so that the next change is a plain delivery, without dropping, adding or
        // touching Gold again.
        first.During = null;
        inst.Level.Set(2);
        Assert.Single(late.Calls);
        table.FreeInstance(inst);
    }

    [Fact]
    public void Watching_no_instance_does_nothing_and_a_reset_forgets_key_value_watches()
    {
        // There is nothing to assert for a null instance: the two calls pass by returning without
        // an exception.
        DERureveWatcher.RegisterWatch(null, "Level", new Recorder(), "OnChange");
        DERureveWatcher.UnRegisterAllWatch(null);

        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Points", watcher, "OnChange");
        // Reset drops the key-value watch but the instance stays usable, so the later Set on
        // Points reaches nobody.
        inst.Reset();
        inst.Set("Points", "5");
        Assert.Empty(watcher.Calls);
        table.FreeInstance(inst);
    }

    [Fact]
    public void A_derived_watcher_class_inherits_its_base_callbacks()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new LoudRecorder();
        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "OnChange");
        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "OnLoud");
        inst.Level.Set(1);
        Assert.Equal(["OnChange:-:-"], watcher.Calls);
        Assert.Equal(1, watcher.Loud);
        table.FreeInstance(inst);
        // The inherited and the added callback both watch Level, so release is reported once, and
        // through the base class's handling.
        Assert.Equal(1, watcher.Destroyed);
    }

    private sealed class LoudRecorder : Recorder
    {
        public int Loud;

        /// <summary>
        /// The table is static and shared by the objects of this class, which works because
        /// callbacks receive the watcher as a parameter instead of capturing one. The temporary
        /// Recorder only supplies the base table, from which "OnChange" is inherited.
        /// </summary>
        private static readonly WatchMethodTable<LoudRecorder> s_methods =
            new WatchMethodTable<LoudRecorder>(new Recorder().WatchMethods).Add("OnLoud", w => w.Loud++);

        /// <summary>
        /// Registration looks methods up through this property. Without the override the base table
        /// would be used and "OnLoud" would be an unknown method.
        /// </summary>
        public override WatchMethodTable WatchMethods => s_methods;
    }
}
