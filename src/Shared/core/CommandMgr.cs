namespace Game.Common;

/// <summary>
/// A command that does something over time for its owner until it ends itself or is ended from
/// outside. Subclasses call <see cref="InitCommand"/> when they start.
/// </summary>
public abstract class Command<T>
{
    private bool m_exit;
    private bool m_exitFuncRun;
    private float m_totalTime;

    /// <summary>The owner the command works on.</summary>
    public T m_object = default!;

    /// <summary>Unique among the commands of the same owner type.</summary>
    public uint m_id;

    /// <summary>The command's kind, an int enumeration value chosen by each subclass.</summary>
    public abstract int GetCmdType();

    protected abstract void OnExit();

    protected abstract void OnUpdate(float elapsedTime);

    public void InitCommand(T obj, CommandMgr<T> mgr)
    {
        m_id = CommandMgr<T>.NextCommandID();
        m_object = obj;
        mgr.AddCommand(this);
    }

    public bool IsExit() => m_exit;

    /// <summary>Ends the command; <see cref="OnExit"/> runs the first time only.</summary>
    public void Exit()
    {
        m_exit = true;
        if (!m_exitFuncRun)
        {
            m_exitFuncRun = true;
            OnExit();
        }
    }

    public void Update(float elapsedTime)
    {
        m_totalTime += elapsedTime;
        OnUpdate(elapsedTime);
    }

    public float GetTotalTime() => m_totalTime;
}

/// <summary>
/// The ordered list of running commands of one owner, stepped once per frame. Ended commands stay
/// in the list (but are no longer found) until the next <see cref="Update"/>. Main thread only.
/// </summary>
public class CommandMgr<T>
{
    /// <summary>The next id for commands of this owner type, shared by all its managers.</summary>
    private static uint m_commandIDGen = 1;

    private readonly List<Command<T>> m_commands = [];

    /// <summary>The commands in the order they were added, ended ones included until the next step.</summary>
    public IReadOnlyList<Command<T>> Commands => m_commands;

    internal static uint NextCommandID() => m_commandIDGen++;

    public void AddCommand(Command<T> cmd) => m_commands.Add(cmd);

    /// <summary>
    /// Removes ended commands and steps the others, in list order. Commands added meanwhile are
    /// stepped in the same walk. A command that fails is logged and removed without OnExit; the
    /// ones after it still run.
    /// </summary>
    public void Update(float elapsedTime)
    {
        int i = 0;
        while (i < m_commands.Count)
        {
            Command<T> cmd = m_commands[i];
            try
            {
                if (cmd.IsExit())
                {
                    m_commands.RemoveAt(i);
                    continue;
                }
                cmd.Update(elapsedTime);
            }
            catch (Exception ex)
            {
                Log.Error("Command update failed {0}", ex.ToString());
                // The walk may have changed the list; drop the failing command wherever it is now.
                int at = i < m_commands.Count && ReferenceEquals(m_commands[i], cmd) ? i : m_commands.IndexOf(cmd);
                if (at >= 0)
                {
                    m_commands.RemoveAt(at);
                    if (at < i)
                    {
                        i--;
                    }
                }
                continue;
            }
            i++;
        }
    }

    public void ClearCmd(int type)
    {
        foreach (Command<T> cmd in m_commands.ToArray())
        {
            if (cmd.GetCmdType() == type)
            {
                cmd.Exit();
            }
        }
    }

    public void ClearCmd(int type, Func<Command<T>, bool> match)
    {
        foreach (Command<T> cmd in m_commands.ToArray())
        {
            if (cmd.GetCmdType() == type && match(cmd))
            {
                cmd.Exit();
            }
        }
    }

    public void ClearAllCmd()
    {
        foreach (Command<T> cmd in m_commands.ToArray())
        {
            cmd.Exit();
        }
    }

    public Command<T>? GetCmdByType(int type)
    {
        foreach (Command<T> cmd in m_commands)
        {
            if (!cmd.IsExit() && cmd.GetCmdType() == type)
            {
                return cmd;
            }
        }
        return null;
    }

    /// <summary>The first running command of that kind, as class C (null when it is another class).</summary>
    public C? GetCmd<C>(int type)
        where C : Command<T>
        => GetCmdByType(type) as C;

    /// <summary>The first running command of that kind and class C for which match is true.</summary>
    public C? GetCmd<C>(int type, Func<C, bool> match)
        where C : Command<T>
    {
        foreach (Command<T> cmd in m_commands)
        {
            if (!cmd.IsExit() && cmd.GetCmdType() == type && cmd is C c && match(c))
            {
                return c;
            }
        }
        return null;
    }

    public C? GetCmd<C>(int type, uint id)
        where C : Command<T>
    {
        foreach (Command<T> cmd in m_commands)
        {
            if (!cmd.IsExit() && cmd.GetCmdType() == type && cmd.m_id == id)
            {
                return cmd as C;
            }
        }
        return null;
    }

    public C? GetCmd<C>(uint id)
        where C : Command<T>
    {
        foreach (Command<T> cmd in m_commands)
        {
            if (!cmd.IsExit() && cmd.m_id == id)
            {
                return cmd as C;
            }
        }
        return null;
    }
}
