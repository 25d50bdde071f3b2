/*
 * Passes the line and its type to Seam.Called and returns true for any input.
 */
using Game.Rules;
using Game.Session;

namespace Game.Screens;

public partial class Chat_Input
{
    public static bool ExecCommand(string line, ChatType chatType)
    {
        Seam.Called("Chat_Input.ExecCommand", line, chatType);
        return true;
    }
}
