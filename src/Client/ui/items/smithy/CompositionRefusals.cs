namespace Game.Screens;

/// <summary>
/// A composition panel's refusals: toasts while messages are shown; while the automatic search
/// runs the checks quietly, the last one is remembered instead and shown once at the end.
/// </summary>
public sealed class CompositionRefusals
{
    public bool ShowMsg = true;
    public string LastMsg = string.Empty;

    /// <summary>A toast while messages are shown, else remembered.</summary>
    public void Report(string key)
    {
        if (ShowMsg)
        {
            SysMsg.Show(key);
        }
        else
        {
            LastMsg = key;
        }
    }

    /// <summary>Runs the check with its refusals remembered; messages are never left switched off.</summary>
    public bool Quietly(Func<bool> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        ShowMsg = false;
        try
        {
            return check();
        }
        finally
        {
            ShowMsg = true;
        }
    }

    /// <summary>The remembered refusal as a toast, when the caller asked for messages and there is one.</summary>
    public void ShowLast(bool showMsg)
    {
        if (showMsg && LastMsg.Length > 0)
        {
            SysMsg.Show(LastMsg);
        }
    }
}
