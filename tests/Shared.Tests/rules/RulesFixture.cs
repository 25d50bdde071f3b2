using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>
/// Fresh tables for one rules test (in a table set of the test's own flow), a clock of its own with a
/// hand-set device clock (server offsets 0, so the server time and the server-local time both read
/// the clock) and shared values set by hand. Create it in a constructor or a test body.
/// </summary>
internal sealed class RulesFixture : IDisposable
{
    private readonly IDisposable m_ownClock = RZTime.UseOwnClock();
    private readonly RegistryScope m_scope = new();
    private readonly FakeDeviceClock m_clock;

    public RulesFixture(DateTime now)
    {
        m_clock = new FakeDeviceClock(now);
        RZTime.SetDeviceClock(m_clock);
        SharedTable.m_values = new double[(int)eSharedName.Count];
    }

    public DateTime Now
    {
        get => m_clock.LocalNow;
        set
        {
            m_clock.LocalNow = value;
            RZTime.Update(0);
        }
    }

    public T Add<T>() where T : ObjectTable, new() => m_scope.Add<T>();

    public static void Shared(eSharedName name, double value) => SharedTable.m_values![(int)name] = value;

    /// <summary>Loads one document of the group; <paramref name="body"/> is what goes inside its root.</summary>
    public static void Load(string group, string body)
        => Assert.True(Manager.LoadText($"<DERureve Group=\"{group}\">{body}</DERureve>", false, false, group));

    public static void PostProcess() => Manager.PostProcess(false);

    /// <summary>An account (with a key-value store) and an account model holding it.</summary>
    public AccountData Account()
    {
        Add<AccountTable>();
        Add<PremiumRewardTable>();
        Load("Account", """<Object ID="1" Name="Account" />""");
        PostProcess();
        return new AccountData { account = Manager.GetTable<AccountTable>()!.CreateInstance("Account")!, m_characters = [] };
    }

    /// <summary>Registers the character tables with one character record (id 101).</summary>
    public void CharacterTables()
    {
        Add<WorldObjectTable>();
        Add<CharacterTable>();
        Add<ItemTable>();
        Add<SkillTable>();
        Load("Character", """<Object ID="101" Name="ranger" TRName="ranger_name" />""");
        PostProcess();
    }

    /// <summary>A character of record 101 with the guid, owned by the account model.</summary>
    public static CharacterInstance Character(AccountData accData, ulong guid)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(101)!;
        c.SetGuid(guid);
        accData.m_characters![guid] = c;
        return c;
    }

    public static void Key(AccountInstance account, string key, string value) => account.m_keyValueAttr!.Set(key, value);

    public static void Key(AccountInstance account, string key, DateTime value) => account.m_keyValueAttr!.Set(key, value);

    public void Dispose()
    {
        m_scope.Dispose();
        m_ownClock.Dispose();
    }
}
