/*
 * Pins down the rules for asset and package names by feeding tables of names to AssetNames and
 * AssetKinds and comparing the answers. The rules build on each other: a plain name is the
 * smallest unit, a package name is a kind with at most one such part, and a valid package name
 * turns into a relative file path. Nothing here touches the disk.
 */
using Game.Engine.Assets;

namespace Game.Tests;

public sealed class AssetNameTests
{
    /// <summary>
    /// A space at either end is refused while an inner one passes, and two dots in a row are
    /// refused even inside a word: "a..b" fails where "Anim.shape_warden" passes.
    /// </summary>
    public static TheoryData<string?, bool> PlainNames => new()
    {
        { "emblem", true },
        { "hit_basic", true },
        { "Anim.shape_warden", true },
        { "town brindle", true },
        { "ümlaut", true },
        { null, false },
        { "", false },
        { "a/b", false },
        { "a\\b", false },
        { "/etc", false },
        { "..", false },
        { ".", false },
        { "a..b", false },
        { "../x", false },
        { "C:x", false },
        { "~", true },
        { " lead", false },
        { "trail ", false },
        { "nul\0byte", false },
        { "line\nbreak", false },
    };

    [Theory]
    [MemberData(nameof(PlainNames))]
    public void An_asset_name_is_plain_only_without_separators_dots_or_roots(string? name, bool plain) =>
        Assert.Equal(plain, AssetNames.IsPlain(name));

    /// <summary>
    /// Kinds are matched whole and by case, so "sounds" and "XML" fail although "sound" and "xml"
    /// are kinds.
    /// </summary>
    public static TheoryData<string?, bool> PackageNames => new()
    {
        { "xml", true },
        { "sound/4", true },
        { "bgm/town_brindle", true },
        { "motion/warden", true },
        { "sound_en/0", true },
        { null, false },
        { "", false },
        { "sounds", false },
        { "XML", false },
        { "unknown/4", false },
        { "sound/", false },
        { "/sound", false },
        { "sound/4/5", false },
        { "sound/..", false },
        { "sound\\4", false },
        { "bgm/../../etc", false },
        { "bgm/ x", false },
    };

    [Theory]
    [MemberData(nameof(PackageNames))]
    public void A_package_name_is_a_kind_with_at_most_one_plain_part(string? name, bool valid) =>
        Assert.Equal(valid, AssetNames.IsPackageName(name));

    /// <summary>
    /// Columns are kind, asset, group and expected package. The digit comes from the first
    /// character as written: 'A' is 65 and gives 5, where a lower-cased 'a' (97) would give 7. For
    /// trailinfo an empty group counts as none.
    /// </summary>
    public static TheoryData<string, string, string?, string> PackageNamesOfAssets => new()
    {
        // 'h' is 104: the tenth digit is 4.
        { "sound", "hit_basic", null, "sound/4" },
        { "sound", "hit_basic", "combat", "sound/combat" },
        { "sound_en", "A", null, "sound_en/5" },
        { "bgm", "Town_Brindle", null, "bgm/town_brindle" },
        { "env", "WIND", null, "env/wind" },
        { "motion", "warden_run", null, "motion" },
        { "motion", "warden_run", "warden", "motion/warden" },
        { "trailinfo", "slash", "", "trailinfo" },
        { "xml", "Lang", null, "xml" },
        { "itemsprite", "sword_iron", null, "itemsprite" },
        { "atlas", "ui_common", "ui", "atlas/ui" },
    };

    [Theory]
    [MemberData(nameof(PackageNamesOfAssets))]
    public void The_package_of_an_asset_follows_its_kinds_naming(string kind, string asset, string? group, string package) =>
        Assert.Equal(package, AssetKinds.PackageNameOf(kind, asset, group));

    [Fact]
    public void A_package_file_lies_below_the_folder_by_kind_and_part()
    {
        Assert.Equal("xml.pkg", AssetNames.PackageFileOf("xml"));
        Assert.Equal("sound/4.pkg", AssetNames.PackageFileOf("sound/4"));
        // A name that breaks the package rules throws instead of giving a path.
        Assert.Throws<ArgumentException>(() => AssetNames.PackageFileOf("../xml"));
    }
}
