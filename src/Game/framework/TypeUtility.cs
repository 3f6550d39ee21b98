using RagdollBlade.Engine.Logging;

namespace Tamber;

/// <summary>Choosing a class of the program at run time.</summary>
public static class TypeUtility
{
    /// <summary>
    /// An instance of the class among <paramref name="types"/> that derives from <typeparamref name="T"/>,
    /// made with its parameterless constructor. With <paramref name="className"/> (full or short name)
    /// that class is taken; without it there must be exactly one candidate, since with several the
    /// type order would decide. When none fits, the error is logged and <typeparamref name="T"/>
    /// itself is made.
    /// </summary>
    public static T InstantiateDerivative<T>(IEnumerable<Type> types, string? className, Log log)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(log);
        var candidates = types
            .Where(type => type != typeof(T) && typeof(T).IsAssignableFrom(type) && type is { IsAbstract: false, IsGenericTypeDefinition: false } && type.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();
        if (className is { Length: > 0 })
        {
            var named = candidates.Where(type => type.FullName == className || type.Name == className).ToList();
            if (named.Count == 1)
            {
                return Make<T>(named[0]);
            }

            log.Error($"{typeof(T).Name}: no single class derived from it is named \"{className}\" (there are: {NamesOf(candidates)}); {typeof(T).Name} itself is used.");
            return new T();
        }

        switch (candidates.Count)
        {
            case 1:
                return Make<T>(candidates[0]);
            case 0:
                log.Error(typeof(T).Name + " の派生クラスが見当たりません。");
                return new T();
            default:
                log.Error($"{typeof(T).Name}: several classes derive from it ({NamesOf(candidates)}) and none is named by a setting; {typeof(T).Name} itself is used.");
                return new T();
        }
    }

    // The candidates are classes with a parameterless constructor, so the constructor always makes one.
    private static T Make<T>(Type type)
        where T : class =>
        (T)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.FullName + " made no instance."));

    private static string NamesOf(List<Type> types) =>
        types.Count == 0 ? "none" : string.Join(", ", types.Select(type => type.FullName).Order(StringComparer.Ordinal));
}
