using Zelvo.Engine.Core;

namespace Vorn;

/// <summary>
/// Base of every long-lived service: the first read of <see cref="Instance"/> adopts an active instance
/// from the loaded scenes or creates one that lives for the rest of the run.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // The per-type fields live in the world, so a fresh world in a test starts unresolved.
    private sealed class State
    {
        public bool m_ShuttingDown;
        public readonly object m_Lock = new();
        public T? m_Instance;
        public bool quitHooked;
    }

    private static State CurrentState
    {
        get
        {
            var registry = World.Current.GetState<SingletonRegistry>();
            return (State)registry.GetOrAdd(typeof(T), () => new State());
        }
    }

    public static T? Instance
    {
        get
        {
            var state = CurrentState;
            // Once quitting has begun no service may be created again, even if none was read before.
            if (World.Current.IsQuitting) state.m_ShuttingDown = true;
            if (state.m_ShuttingDown)
            {
                EngineLog.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            lock (state.m_Lock)
            {
                if (!state.quitHooked) HookQuitting(state);

                if (state.m_Instance is null)
                    state.m_Instance = World.Current.FindObjectOfType<T>();

                if (state.m_Instance is null)
                {
                    var holder = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                    state.m_Instance = holder.AddComponent<T>();
                    state.m_Instance.OnInit();
                    holder.DontDestroyOnLoad();
                }

                return state.m_Instance;
            }
        }
    }

    // Apart from the getter, so the closure is made once per world rather than on every read of the instance.
    private static void HookQuitting(State state)
    {
        state.quitHooked = true;
        World.Current.Quitting += () => state.m_ShuttingDown = true;
    }

    /// <summary>True once <see cref="Instance"/> has resolved an instance in this world (without creating one).</summary>
    public static bool HasInstance => CurrentState.m_Instance is not null && !CurrentState.m_ShuttingDown;

    /// <summary>Called once on an instance that <see cref="Instance"/> creates.</summary>
    public virtual void OnInit() { }

    protected override void OnDestroy()
    {
        CurrentState.m_ShuttingDown = true;
    }
}

/// <summary>Holds the per-type singleton bookkeeping of one world.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> states = new();

    public object GetOrAdd(Type type, Func<object> create)
    {
        lock (states)
        {
            if (!states.TryGetValue(type, out var state))
            {
                state = create();
                states[type] = state;
            }
            return state;
        }
    }
}
