using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's language messages (the one with arguments in lobby mode too, as a name of the
/// lobby set) and its fade order. The toast and the fade are every layer's, reached through their
/// slots.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class MessageHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>A server-ordered fade-out fades back in by itself after this long without a fade-in order.</summary>
    public const float ForcedFadeInSeconds = 5f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_LANG_MESSAGE>(LangMessage);
        zone.RegisterHandler<PKS_ZC_LANG_MESSAGE_WITH_ARG>(LangMessage);
        zone.RegisterHandler<PKS_ZC_FADE_IN_OUT>(p => Fade(zone, p));
    }

    /// <summary>The toast of a language record by id; an id the table lacks shows nothing.</summary>
    private void LangMessage(PKS_ZC_LANG_MESSAGE pks)
    {
        string key = Lang.GetName(pks.kind);
        if (key.Length != 0)
        {
            services.SysMsg.Show(Lang.Get(key));
        }
    }

    /// <summary>
    /// The toast of a language record with its placeholders filled from the arguments, each
    /// translated when it is a translation key; an id the table lacks shows as its number.
    /// </summary>
    private void LangMessage(PKS_ZC_LANG_MESSAGE_WITH_ARG pks)
    {
        List<string>? received = pks.args;
        string[] args = received == null || received.Count == 0 ? [] : new string[received.Count];
        for (int i = 0; i < args.Length; i++)
        {
            string arg = received![i] ?? string.Empty;
            args[i] = TranslationTable.Translate(arg);
        }
        services.SysMsg.Show(Lang.Get(pks.kind, args));
    }

    /// <summary>
    /// The server's fade: in, or out to plain black (no loading picture) reporting the black
    /// screen, and back in by itself after <see cref="ForcedFadeInSeconds"/> if no fade-in order comes.
    /// </summary>
    private void Fade(ZoneClient zone, PKS_ZC_FADE_IN_OUT pks)
    {
        IFadeOutUI fade = services.FadeOutUI;
        if (pks.fadeIn)
        {
            fade.FadeIn();
        }
        else
        {
            fade.FadeOut(false, _ => zone.SendPacket(new PKS_CZ_FADEIN_COMPLETE()), null, ForcedFadeInSeconds);
        }
        fade.SetLoadingImage(false);
    }
}
