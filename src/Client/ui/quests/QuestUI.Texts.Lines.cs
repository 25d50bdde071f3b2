using System.Globalization;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The go-to, quest-object and talk-to lines, and the names and counts every objective line is made of.
public sealed partial class QuestUI
{
    /// <summary>
    /// Appends the line that leads to a place: a whole map (<paramref name="position"/> none, the map
    /// named <paramref name="mapName"/>) or a named point of a map. Nothing when the map is unknown.
    /// </summary>
    public static void GetPositionText(string? mapName, PositionRZData? position, bool killMonsterText, ref string text)
    {
        string? positionName = null;
        if (position != null)
        {
            mapName = position.MapName.value;
            positionName = Objective.MapDisplayName(mapName) != null ? position.TRName.value : null;
        }
        if (Objective.MapDisplayName(mapName) is not string map)
        {
            return;
        }
        string coloredMap = UIUtil.GetMapFontedText(map);
        if (string.IsNullOrEmpty(positionName))
        {
            Objective.AppendLine(ref text, killMonsterText ? Lang.Get("KillMonstersAt{Map}", coloredMap) : Lang.Get("GoTo{Map}", coloredMap));
            return;
        }
        string coloredPosition = UIUtil.GetTargetFontedText(positionName);
        Objective.AppendLine(ref text, killMonsterText
            ? Lang.Get("KillMonstersAt{Position}Of{Map}", coloredPosition, coloredMap)
            : Lang.Get("GoTo{Position}Of{Map}", coloredPosition, coloredMap));
    }

    /// <summary>
    /// Appends the line about a quest object: the key is the type text ("Break" ...) followed by
    /// "{Name}At{Map}". Nothing without the object's map or its first object's character.
    /// </summary>
    public static void GetQuestObjectText(QuestObjectRZData questObject, string typeText, ref string text)
    {
        ArgumentNullException.ThrowIfNull(questObject);
        string? map = Objective.MapDisplayName(questObject.MapName.value);
        string? name = null;
        if (questObject.QuestObject_Object_RZDataList is { Count: > 0 } objects
            && Manager.GetTable<NPCTable>()?[objects[0].NPCName.value] is NPCRZData kind)
        {
            string own = objects[0].TRName.value;
            name = own.Length > 0 ? own : kind.TRName.value;
        }
        if (string.IsNullOrEmpty(map) || string.IsNullOrEmpty(name))
        {
            return;
        }
        Objective.AppendLine(ref text, Lang.Get(typeText + "{Name}At{Map}", UIUtil.GetTargetFontedText(name), UIUtil.GetMapFontedText(map)));
    }

    /// <summary>"Talk to {Name} in {Map}" for a placed character; empty for id 0 or an unknown placement.</summary>
    public static string GetTalkToNPCText(int npcGenID)
    {
        if (npcGenID == 0 || Objective.Placement(npcGenID) is not NPCGenRZData placement)
        {
            return string.Empty;
        }
        return Lang.Get("Talk{Name}Of{Map}", UIUtil.GetTargetFontedText(Objective.PlacementName(placement)),
            UIUtil.GetMapFontedText(placement.mapData?.TRName.value ?? string.Empty));
    }

    private static partial class Objective
    {
        /// <summary>What joins two objective lines.</summary>
        public const string LineBreak = "\r\n";

        /// <summary>A line followed by its green count: line, current, required.</summary>
        public const string LongCountFormat = "{0} [55ff55]({1}/{2})[-]";

        /// <summary>The green count alone: current, required.</summary>
        public const string ShortCountFormat = "[55ff55]({0}/{1})[-]";

        /// <summary>Adds the line, after a line break when there is text already.</summary>
        public static void AppendLine(ref string text, string line) => text = text.Length == 0 ? line : text + LineBreak + line;

        public static string LongCount(string line, int current, int required) =>
            string.Format(CultureInfo.InvariantCulture, LongCountFormat, line, current, required);

        public static string ShortCount(int current, int required) =>
            string.Format(CultureInfo.InvariantCulture, ShortCountFormat, current, required);

        /// <summary>The names of the listed monsters that exist, joined by ", "; the translated "Monster" when none does.</summary>
        public static string MonsterNames(Quest_CondMonster_RZData monster)
        {
            MonsterTable? monsters = Manager.GetTable<MonsterTable>();
            List<string> names = [];
            foreach (string name in monster.MonName.value)
            {
                if (monsters?[name] is MonsterRZData record)
                {
                    names.Add(record.TRName.value);
                }
            }
            return names.Count == 0 ? Lang.Get("Monster") : string.Join(", ", names);
        }

        /// <summary>The shown name of the map of that record name; none when there is no such map.</summary>
        public static string? MapDisplayName(string? mapName) =>
            string.IsNullOrEmpty(mapName) ? null : Manager.GetTable<MapTable>()?[mapName]?.TRName.value;

        /// <summary>
        /// The line of an item to collect, by what the condition names besides the item: the monster
        /// that drops it, the map, both or neither. None when the first listed item does not exist.
        /// </summary>
        public static string? ItemLine(Quest_CondItem_RZData item)
        {
            if (item.ItemName.value.Count == 0 || Manager.GetTable<ItemTable>()?[item.ItemName.value[0]] is not ItemRZData record)
            {
                return null;
            }
            string itemName = UIUtil.GetTargetFontedText(record.TRName.value);
            string? monster = string.IsNullOrEmpty(item.MonName.value) ? null : Manager.GetTable<MonsterTable>()?[item.MonName.value]?.TRName.value;
            string? map = MapDisplayName(item.MapName.value) is string mapName ? UIUtil.GetMapFontedText(mapName) : null;
            return (monster, map) switch
            {
                (null, null) => Lang.Get("CollectItem{Item}", itemName),
                (null, string m) => Lang.Get("CollectItem{Item}ByHuntingMonsterAt{Map}", itemName, m),
                (string mon, null) => Lang.Get("CollectItem{Item}ByHunting{Monster}", itemName, UIUtil.GetTargetFontedText(mon)),
                (string mon, string m) => Lang.Get("CollectItem{Item}ByHunting{Monster}At{Map}", itemName, UIUtil.GetTargetFontedText(mon), m),
            };
        }

        /// <summary>
        /// The line of a dialogue condition: the dialogue kind's name followed by "{Name}Of{Map}" ("Talk"
        /// gives "Talk{Name}Of{Map}"). A placed character gives its name and map; else the monster or
        /// character kind the condition names, on the map it names. None without a name.
        /// </summary>
        public static string? DialogLine(Quest_CondDialog_RZData dialog)
        {
            string name;
            string map;
            if (string.IsNullOrEmpty(dialog.MonName.value))
            {
                NPCGenRZData? placement = Placement(dialog.NPCGenID.value);
                name = placement == null ? string.Empty : PlacementName(placement);
                map = placement?.mapData?.TRName.value ?? string.Empty;
            }
            else
            {
                string kind = dialog.MonName.value;
                name = (Manager.GetTable<MonsterTable>()?[kind]?.TRName.value ?? Manager.GetTable<NPCTable>()?[kind]?.TRName.value) ?? string.Empty;
                map = MapDisplayName(dialog.MapName.value) ?? string.Empty;
            }
            if (name.Length == 0)
            {
                return null;
            }
            return Lang.Get(dialog.DialogType.value + "{Name}Of{Map}", UIUtil.GetTargetFontedText(name), UIUtil.GetMapFontedText(map));
        }

        public static NPCGenRZData? Placement(int id) => Manager.GetTable<NPCGenTable>()?[id];

        /// <summary>A placement's own name, else the name of the character it places (as the world shows it).</summary>
        public static string PlacementName(NPCGenRZData placement)
        {
            string own = placement.TRName.value;
            return own.Length > 0 ? own : Manager.GetTable<NPCTable>()?[placement.MonName.value]?.TRName.value ?? string.Empty;
        }

        public static QuestObjectRZData? QuestObject(int id) => Manager.GetTable<QuestObjectTable>()?[id];

        public static IndunRZData? Dungeon(int id) => Manager.GetTable<IndunTable>()?[id];
    }
}
