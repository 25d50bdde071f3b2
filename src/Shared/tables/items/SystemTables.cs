using System.Xml;

namespace Game.Tables;

// The client's system data: UI texts and languages, loading screens, macros, links, login servers,
// table patches, badges, name colours, push texts and typed text lists.

/// <summary>One UI text, found by its key (the name, with its own brace placeholders) or its id.</summary>
public sealed partial class LangRZData : RZData
{
    public readonly StringData Category;
    public readonly StringData Text;
}

[TableFamily]
public sealed partial class LangTable : ObjectTable<LangRZData, LangInstance>
{
}

public sealed partial class LangInstance : Instance
{
}

/// <summary>A selectable text language: the name is the system language's name, <c>Code</c> the chat language code.</summary>
public sealed partial class LangTextUIRZData : RZData
{
    public readonly StringData Label;
    public readonly StringData Code;
}

[TableFamily]
public sealed partial class LangTextUITable : ObjectTable<LangTextUIRZData, LangTextUIInstance>
{
}

public sealed partial class LangTextUIInstance : Instance
{
}

public sealed partial class LangVoiceUIRZData : RZData
{
    public readonly StringData Label;
}

[TableFamily]
public sealed partial class LangVoiceUITable : ObjectTable<LangVoiceUIRZData, LangVoiceUIInstance>
{
}

public sealed partial class LangVoiceUIInstance : Instance
{
}

[TableChild("Text", typeof(GOTText_Text_RZData))]
public sealed partial class GOTTextRZData : RZData
{
    public readonly StringData Type;
}

public sealed partial class GOTText_Text_RZData : RZData
{
    public readonly StringData Text;
}

[TableFamily]
public sealed partial class GOTTextTable : ObjectTable<GOTTextRZData, GOTTextInstance>
{
}

public sealed partial class GOTTextInstance : Instance
{
}

/// <summary>A named text colour, red, green and blue from 0 to 1.</summary>
public sealed partial class FontColorsRZData : RZData
{
    public readonly Vector3Data Color;
}

[TableFamily]
public sealed partial class FontColorsTable : ObjectTable<FontColorsRZData, FontColorsInstance>
{
}

public sealed partial class FontColorsInstance : Instance
{
}

/// <summary>A keyboard macro: its text and its key.</summary>
public sealed partial class MacrolistRZData : RZData
{
    public readonly StringData Data;
    public readonly BoolData alt;
    public readonly BoolData shift;
    public readonly IntData num;

    /// <summary>The key as shown: "alt+", then "shift+", then the number.</summary>
    public string KeyText => (alt.value ? "alt+" : "") + (shift.value ? "shift+" : "") + num.value.ToString(ValueText.Inv);
}

[TableFamily]
public sealed partial class MacrolistTable : ObjectTable<MacrolistRZData, MacrolistInstance>
{
}

public sealed partial class MacrolistInstance : Instance
{
}

/// <summary>
/// Loading-screen content for the character levels from the record's id up; the four child lists go
/// together by position (the i-th title, text and picture form one screen).
/// </summary>
[TableChild("LoadingTitles", typeof(Loading_LoadingTitles_RZData))]
[TableChild("LoadingTexts", typeof(Loading_LoadingTexts_RZData))]
[TableChild("PortraitSprites", typeof(Loading_PortraitSprites_RZData))]
[TableChild("LandscapeSprites", typeof(Loading_LandscapeSprites_RZData))]
public sealed partial class LoadingRZData : RZData
{
}

public sealed partial class Loading_LoadingTitles_RZData : RZData
{
    public readonly StringData TRName;
}

/// <summary>The name is the key of the tip text in the Lang table.</summary>
public sealed partial class Loading_LoadingTexts_RZData : RZData
{
}

/// <summary>The name is a texture asset for a portrait or square screen.</summary>
public sealed partial class Loading_PortraitSprites_RZData : RZData
{
}

/// <summary>The name is a texture asset for a landscape screen.</summary>
public sealed partial class Loading_LandscapeSprites_RZData : RZData
{
}

[TableFamily]
public sealed partial class LoadingTable : ObjectTable<LoadingRZData, LoadingInstance>
{
    /// <summary>
    /// The record for that character level: the one of that id, else the highest id not above it,
    /// else the lowest; none for an empty table.
    /// </summary>
    public LoadingRZData? GetForLevel(int level)
    {
        if (this[level] is LoadingRZData exact)
        {
            return exact;
        }
        List<LoadingRZData> sorted = GetSortedList();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            if (sorted[i].ID <= level)
            {
                return sorted[i];
            }
        }
        return sorted.Count > 0 ? sorted[0] : null;
    }
}

public sealed partial class LoadingInstance : Instance
{
}

/// <summary>A web link, by the link number a button carries.</summary>
public sealed partial class URLRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData URL;
}

[TableFamily]
public sealed partial class URLTable : ObjectTable<URLRZData, URLInstance>
{
}

public sealed partial class URLInstance : Instance
{
}

/// <summary>A login server (a region), by its number; the region list offers the records whose name contains "LIVE".</summary>
public sealed partial class ServerListRZData : RZData
{
    public readonly StringData Title;
    public readonly StringData ShortName;
    public readonly StringData IP;
    public readonly IntData Port;
    public readonly StringListData CountryInfos;
}

[TableFamily]
public sealed partial class ServerListTable : ObjectTable<ServerListRZData, ServerListInstance>
{
    /// <summary>
    /// Replaces the whole list with a downloaded server-list document. Only a document of this group
    /// is taken: any other is refused and the list stays as it was (false).
    /// </summary>
    public static bool Replace(XmlDocument doc) => Manager.LoadTablePatch("ServerList", doc);
}

public sealed partial class ServerListInstance : Instance
{
}

/// <summary>A patched table: the name is its group, <c>Version</c> the patch's version.</summary>
public sealed partial class DataPatchInfoRZData : RZData
{
    public readonly IntData Version;
}

[TableFamily]
public sealed partial class DataPatchInfoTable : ObjectTable<DataPatchInfoRZData, DataPatchInfoInstance>
{
    /// <summary>Replaces the whole patch list with a downloaded document of this group; any other is refused and the list stays (false).</summary>
    public static bool Replace(XmlDocument doc) => Manager.LoadTablePatch("DataPatchInfo", doc);
}

public sealed partial class DataPatchInfoInstance : Instance
{
}

/// <summary>A kind of notification badge: the name is its key, the id the number the server names it by.</summary>
public sealed partial class RedDotRZData : RZData
{
    public readonly StringData Category;
    public readonly StringData Type;
    public readonly StringData Desc;
}

[TableFamily]
public sealed partial class RedDotTable : ObjectTable<RedDotRZData, RedDotInstance>
{
}

public sealed partial class RedDotInstance : Instance
{
}

public sealed partial class GamePushRZData : RZData
{
    public readonly IntData PolicyBit;
    public readonly StringData Title;
    public readonly StringData Msg;
}

[TableFamily]
public sealed partial class GamePushTable : ObjectTable<GamePushRZData, GamePushInstance>
{
}

public sealed partial class GamePushInstance : Instance
{
}
