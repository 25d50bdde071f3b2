namespace Game.Tables;

/// <summary>
/// The xml package holds, beside the table documents, a few documents that the client reads itself
/// (the shared constants, the banned-word lists and the maps' environment effects). The table loader would refuse their root
/// elements with an error line, so every whole-package load skips them by this one rule.
/// </summary>
public static class XmlPackageDocuments
{
    /// <summary>The shared constants' document.</summary>
    public const string SharedValue = "SharedValue";

    /// <summary>Prefix of the banned-word lists, one per language ("BannedWords_EN").</summary>
    public const string BannedWordsPrefix = "BannedWords_";

    /// <summary>Prefix of a map environment's effect document ("envEffect_field_mossreach").</summary>
    public const string EnvEffectPrefix = "envEffect_";

    /// <summary>Whether the asset of that name (a group, or "Group/Table") goes to the table loader.</summary>
    public static bool IsTableDocument(string assetName)
        => assetName != SharedValue && !assetName.StartsWith(BannedWordsPrefix, StringComparison.Ordinal)
            && !assetName.StartsWith(EnvEffectPrefix, StringComparison.Ordinal);
}
