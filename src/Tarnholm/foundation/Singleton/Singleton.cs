namespace Pelmar.Singleton;

/// <summary>
/// Base of the plain managers: one instance per engine context, made with the default constructor on the
/// first access of <see cref="Instance"/> and kept in the context's service store. With no engine context
/// current, <see cref="Instance"/> throws an <see cref="InvalidOperationException"/>.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly ContextLocal<T> _instance = new(static () => new T());

    public static T Instance => _instance.Value;
}
