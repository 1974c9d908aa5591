namespace Pelmar.Singleton;

/// <summary>
/// Base of the plain managers: one instance per engine context, made with the default constructor on the
/// first access of <see cref="Instance"/> and never released. With no engine context current, one instance
/// serves the whole process.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly ContextLocal<T> _instance = new(static () => new T());

    public static T Instance => _instance.Value;
}
