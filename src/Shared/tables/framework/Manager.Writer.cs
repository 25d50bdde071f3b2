using System.Globalization;
using System.Xml;
using Game.Common;

namespace Game.Tables;

public static partial class Manager
{
    /// <summary>Ids from here on are handed out automatically in tool mode and are not written unless asked for.</summary>
    public const int ToolIdStart = 1000000;

    /// <summary>
    /// Appends one record as an element named <paramref name="eleName"/>: its "ID" (when asked for or
    /// below the tool-mode range), its "Name" (when asked for and not just the id's text), one attribute
    /// per column with the prefix the loader reads back, then its child records.
    /// </summary>
    public static void SaveDERureveData(RZData data, XmlDocument doc, XmlElement rootElem, string eleName, bool saveID, bool saveName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(doc);
        ArgumentNullException.ThrowIfNull(rootElem);
        XmlElement elem = doc.CreateElement(eleName);
        string idText = data.ID.ToString(CultureInfo.InvariantCulture);
        if (saveID || data.ID < ToolIdStart)
        {
            elem.SetAttribute("ID", idText);
        }
        if (saveName && !string.IsNullOrEmpty(data.Name) && data.Name != idText)
        {
            elem.SetAttribute("Name", data.Name);
        }
        foreach ((string column, DataBase holder) in data.m_datas)
        {
            elem.SetAttribute(AttributeNameOf(column, holder), TextOf(holder));
        }
        data.SaveSubObject(doc, elem);
        rootElem.AppendChild(elem);
    }

    private static string AttributeNameOf(string column, DataBase holder)
    {
        switch (holder)
        {
            case ServerMethodData:
                return "SM_" + column;
            case ClientMethodData:
                return "CM_" + column;
            case MethodData:
                return "M_" + column;
            case StringListData:
                return "SL_" + column;
            case IntListData:
                return "IL_" + column;
            case TimeData:
                return "T_" + column;
        }
        Type type = holder.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EnumData<>))
        {
            bool declared = s_savingTable != null && s_savingTable.m_enumAttributes.ContainsKey(column);
            return declared ? column : "E_" + column;
        }
        return column;
    }

    private static string TextOf(DataBase holder)
    {
        if (holder is not TimeData time)
        {
            return holder.ToString() ?? string.Empty;
        }
        DateTime t = time.value;
        if (t == RZTime.NullTime)
        {
            return string.Empty;
        }
        // Whole hours keep the tools' short forms; any other moment is written in full so that a
        // reload gives the same date back.
        if (t.Minute != 0 || t.Second != 0 || t.Millisecond != 0)
        {
            return RZTime.ToRZString(t);
        }
        return t.ToString(t.Hour == 0 ? RZTime.dateTimeFormatSlashNoHour : RZTime.dateTimeFormatSlash, CultureInfo.InvariantCulture);
    }
}
