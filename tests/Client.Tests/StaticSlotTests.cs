using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.Tests;

/// <summary>
/// The mutable static slots of a set of types: static fields that are neither read-only nor
/// constant, static properties with a setter of any accessibility, and static events. A property's
/// or an event's compiler-made backing field counts once, under the property's or the event's name;
/// the compiler's own types (lambda caches, state machines) do not count.
/// </summary>
public static class StaticSlots
{
    /// <summary>One slot: its entry as the allow-list writes it ("Type.Member") and its type's namespace.</summary>
    public readonly record struct Slot(string Namespace, string Entry);

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IReadOnlyList<Slot> Of(Assembly assembly) => Of(LoadableTypes(assembly));

    public static IReadOnlyList<Slot> Of(IEnumerable<Type> types)
    {
        var slots = new SortedSet<Slot>(Comparer<Slot>.Create((a, b) => string.CompareOrdinal(a.Entry, b.Entry)));
        foreach (Type type in types)
        {
            if (IsCompilerMade(type))
            {
                continue;
            }
            string ns = type.Namespace ?? string.Empty;
            var events = type.GetEvents(Statics).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
            foreach (string name in events)
            {
                slots.Add(new Slot(ns, Entry(type, name)));
            }
            foreach (PropertyInfo property in type.GetProperties(Statics))
            {
                if (property.SetMethod != null)
                {
                    slots.Add(new Slot(ns, Entry(type, property.Name)));
                }
            }
            foreach (FieldInfo field in type.GetFields(Statics))
            {
                if (field.IsInitOnly || field.IsLiteral || events.Contains(field.Name))
                {
                    continue;
                }
                string? owner = BackingOwner(field.Name);
                if (owner == null && field.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    continue;
                }
                slots.Add(new Slot(ns, Entry(type, owner ?? field.Name)));
            }
        }
        return [.. slots];
    }

    /// <summary>
    /// Slots missing from the allow-list, and allow-list entries that are no slot any more, each as a
    /// sentence; empty when the two agree.
    /// </summary>
    public static (List<string> Added, List<string> Gone) Compare(IReadOnlyList<Slot> slots, IEnumerable<string> allowed)
    {
        var allowedSet = allowed.ToHashSet(StringComparer.Ordinal);
        var found = slots.Select(s => s.Entry).ToHashSet(StringComparer.Ordinal);
        List<string> added = [.. slots.Where(s => !allowedSet.Contains(s.Entry)).Select(s => s.Entry)];
        List<string> gone = [.. allowedSet.Where(e => !found.Contains(e)).Order(StringComparer.Ordinal)];
        return (added, gone);
    }

    /// <summary>The count per namespace, then the allow-list to paste, one quoted entry a line.</summary>
    public static string Report(IReadOnlyList<Slot> slots)
    {
        var text = new StringBuilder();
        text.Append(slots.Count).AppendLine(" mutable static slots, per namespace:");
        foreach (var group in slots.GroupBy(s => s.Namespace).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.Append("    ").Append(group.Key.Length == 0 ? "(global)" : group.Key).Append(": ").Append(group.Count()).AppendLine();
        }
        text.AppendLine("The allow-list that matches the assembly as it is:");
        foreach (Slot slot in slots)
        {
            text.Append("        \"").Append(slot.Entry).AppendLine("\",");
        }
        return text.ToString();
    }

    /// <summary>"Outer.Inner.Member", the generic arity left out.</summary>
    private static string Entry(Type type, string member)
    {
        var names = new List<string>();
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            int tick = t.Name.IndexOf('`');
            names.Insert(0, tick < 0 ? t.Name : t.Name[..tick]);
        }
        return string.Join('.', names) + "." + member;
    }

    /// <summary>The property a "&lt;Name&gt;k__BackingField" field backs, else null.</summary>
    private static string? BackingOwner(string fieldName)
    {
        const string Suffix = ">k__BackingField";
        return fieldName.StartsWith('<') && fieldName.EndsWith(Suffix, StringComparison.Ordinal) ? fieldName[1..^Suffix.Length] : null;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}

public class StaticSlotTests
{
    /// <summary>
    /// Every mutable static slot of the client. A new one fails the test: the client's state belongs
    /// on the per-client services object. A slot that goes leaves its line behind and fails the test
    /// too, so the list, and its count, only shrink. The failure prints the list to paste here.
    /// </summary>
    private static readonly string[] s_allowed =
    [
        "AccExtraction.m_currentMode",
        "BattleUtil_C.s_lastDieBlowInfo",
        "Buff.m_buffIDPool",
        "BuffIconHUD.nameIndex",
        // Its storage is the client's chat-language area.
        "ChatUI.AllowLangCode",
        "ClientNetUtil.m_id",
        "ClientNetUtil.m_pw",
        "ClientNetUtil.s_gameToLobby",
        "ClientPool.g_worldObjectPool",
        "ClientQuestUtil.ChangeCheckedQuest",
        "ClientServices.s_areaKinds",
        "ClientUI.g_autoQuestFlag",
        "ClientUI.g_leaderKeepModeState",
        "ClientUI.s_holdItemReposition",
        "Component_Attack.s_damageEventCallBack",
        "Component_Attack.s_hitcallBack",
        "CraftUI_CraftItemInfo.m_applyBtn",
        "CraftUI_MaterialIcon.current",
        "CraftUI_RecipeBtn.selectedCraftData",
        "CraftUI_RecipeBtn.selectedResultData",
        "CurrencyUtil.RuneStonePlacement",
        "DamageSpriteManager.visible",
        "DetailItemsUI.m_endGrade",
        "DetailItemsUI.m_startGrade",
        "EditTacticsPopUp.m_tempTriggerID",
        "GameOption_Frame.FrameLevel",
        "GameOption_Frame.TargetFrameRate",
        "GameOption_Frame.frameLevel",
        "GameOption_LangText.SelectedLanguage",
        "GameOption_LangText.m_selectedLanguage",
        "GameOption_LangVoice.VoiceType",
        "GameOption_LangVoice.voiceType",
        "GameOption_LowPower.LowPowerLevel",
        "GameOption_LowPower.lowPowerLevel",
        "GameOption_Quality.QualityLevel",
        "GameOption_Quality.qualityLevel",
        "HeadShadeComponent.preCalcMatrix",
        "ItemIcon.m_iconMode",
        "ItemIcon.m_selectedItemIcon",
        "ItemList.g_sort",
        "ItemList.g_sortDir",
        "ItemMagicStone.m_SelectSocket",
        "LobbyServerUI.StoredServerName",
        "LobbyServerUI.m_currentLoginServerID",
        "LobbyServerUI.m_currentServerID",
        "LobbyServerUI.m_requestGameStart",
        "LowPowerMode.InLowPowerMode",
        "LowPowerMode.m_inLowPowerMode",
        "LowPowerMode.onLoadComplete",
        "MagicStoneComposition.s_lastMsg",
        "MagicStoneComposition.s_showMsg",
        "Minigame.isInMinigame",
        "MonoAnimation.m_useTweenAnim",
        "MonoAnimation.s_keepMode",
        "MonoCamShader.CharacterLatitude",
        "MonoCamShader.World2Cam",
        "OptionScrollComposition.s_lastMsg",
        "OptionScrollComposition.s_showMsg",
        "PetUI.s_item",
        "PlatformSettings.AdAppId",
        "PlatformSettings.AdUnitIdEvent",
        "PlatformSettings.AdUnitIdGacha",
        "PlatformSettings.AdsPluginClassPath",
        "PlatformSettings.OfferwallKeyAndroid",
        "PlatformSettings.OfferwallKeyOther",
        "PlatformSettings.PushSenderId",
        "PlatformSettings.ShareAddress",
        "QuestAndPartyUI.m_destObj",
        "RZAssetManager.ResourcesFolder",
        "RZAssetManager.m_assetCache",
        "RZAssetManager.m_loadByResources",
        "RZAssetManager.m_resourcesLoadPath",
        "RZAssetManager.s_resources",
        "RZAssetManager.s_resourcesFolder",
        "RZGame.s_timeFactor",
        "RZPubPatcher.DownloadComplete",
        "RZPubPatcher.HasMainPatch",
        "RZPubPatcher.Packages",
        "RZPubPatcher.currentPatch",
        "RZPubPatcher.isDownloading",
        "RZPubPatcher.isVersionChecking",
        "RZPubPatcher.loadingBundleName",
        "RZPubPatcher.mainPatchInfo",
        "RZPubPatcher.s_folder",
        "RZPubPatcher.s_retry",
        "RZWorld.s_testHandle",
        "ScreenResizableBase.IsEditingTemplates",
        "ScrollViewPagingChecker.s_currentPage",
        "ServerListService.Loaded",
        "SkillUINew.m_reserveEquipSkill",
        "SkillUINew.m_selectedAbilitylInst",
        "SkillUINew.m_selectedSkillInst",
        "SkillUINew.m_tempAbilitynstance",
        "SkillUINew.m_tempSkillInstance",
        "SkillUINew.mouseButtonUp",
        "SkillUINew.reserveEquipSkill",
        "SmithyUIChild.current",
        "UIChild.tempFuncs",
        "UIGrayScale.m_graySpriteMaterial",
        "UIGrayScale.m_grayTextMaterial",
        "UIGrayScale.s_registered",
        "UIUtil.s_priceTypeSprites",
        "WorldObject.s_characterCount",
    ];

    [Fact]
    public void The_client_has_no_mutable_static_outside_the_allow_list()
    {
        var slots = StaticSlots.Of(typeof(Game.Program).Assembly);
        var (added, gone) = StaticSlots.Compare(slots, s_allowed);
        Assert.True(added.Count == 0 && gone.Count == 0,
            (added.Count > 0 ? $"Mutable static slots outside the allow-list: {string.Join(", ", added)}.\n" : string.Empty) +
            (gone.Count > 0 ? $"Allow-list entries that are no slot any more: {string.Join(", ", gone)}.\n" : string.Empty) +
            StaticSlots.Report(slots));
    }

    // A small planted type: each kind of slot once, beside the kinds of static that do not count.
    private static class Planted
    {
        public const int Constant = 1;
        public static readonly List<int> ReadOnlyField = [];
        public static int Field;
        [ThreadStatic] private static int s_perThread;
        public static string Settable { get; set; } = string.Empty;
        public static int PrivatelySet { get; private set; }
        public static int GetOnly { get; } = 3;
        public static int Computed => s_perThread + Field;
        public static event Action? Changed;

        // A lazy property: no setter, but its backing field changes.
        public static List<int> Lazy => field ??= [];

        // A lambda: its cached delegate lives in a type the compiler makes.
        public static Func<int, int> Doubler => x => x * 2;

        public static class Inner
        {
            internal static bool s_flag;
        }

        public static void Touch()
        {
            Field++;
            s_perThread++;
            Inner.s_flag = true;
            Changed?.Invoke();
        }
    }

    private static class PlantedGeneric<T>
    {
        public static T? Last;

        public static void Keep(T value) => Last = value;
    }

    [Fact]
    public void The_scanner_finds_each_kind_of_planted_slot_once_and_the_allow_list_catches_it()
    {
        Type[] planted = [typeof(Planted), typeof(Planted.Inner), typeof(PlantedGeneric<>), .. typeof(Planted).GetNestedTypes(BindingFlags.NonPublic)];
        var slots = StaticSlots.Of(planted);

        Assert.Equal(
        [
            "StaticSlotTests.Planted.Changed",
            "StaticSlotTests.Planted.Field",
            "StaticSlotTests.Planted.Inner.s_flag",
            "StaticSlotTests.Planted.Lazy",
            "StaticSlotTests.Planted.PrivatelySet",
            "StaticSlotTests.Planted.Settable",
            "StaticSlotTests.Planted.s_perThread",
            "StaticSlotTests.PlantedGeneric.Last",
        ], slots.Select(s => s.Entry));
        Assert.All(slots, s => Assert.Equal("Game.Tests", s.Namespace));

        // Allowed all but one: that one is reported, and an allowed entry with no slot is reported as gone.
        var (added, gone) = StaticSlots.Compare(slots, [.. slots.Select(s => s.Entry).Where(e => !e.EndsWith(".Field", StringComparison.Ordinal)), "StaticSlotTests.Planted.Removed"]);
        Assert.Equal(["StaticSlotTests.Planted.Field"], added);
        Assert.Equal(["StaticSlotTests.Planted.Removed"], gone);

        string report = StaticSlots.Report(slots);
        Assert.Contains("8 mutable static slots", report, StringComparison.Ordinal);
        Assert.Contains("    Game.Tests: 8", report, StringComparison.Ordinal);
        Assert.Contains("        \"StaticSlotTests.Planted.Lazy\",", report, StringComparison.Ordinal);
    }
}
