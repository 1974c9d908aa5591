using Pelmar.Engine;

namespace Pelmar.Singleton;

/// <summary>
/// Base of the plain managers: one instance per engine context, made with the default constructor on the
/// first access of <see cref="Instance"/> and never released. With no engine context current, one instance
/// serves the whole process.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    // Used only when no engine context is current; otherwise the context's store keeps the instance.
    private static T? _instance;

    public static T Instance
    {
        get
        {
            ServiceStore? store = ContextLocal<T>.CurrentStore();
            if (store is null)
            {
                return _instance ??= new T();
            }

            T? instance = store.Get<T>();
            if (instance is null)
            {
                instance = new T();
                store.Set(instance);
            }

            return instance;
        }
    }
}
