using System.Reflection;
using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// Compiles the code of the game's assemblies on a background thread, once per process, so that code a fight
/// first reaches late (the first cut, the first joint rebuilt after it, the first death effect) is not compiled
/// inside that frame. Types whose static constructor must run at a precise moment are left alone, so nothing
/// runs earlier or on another thread than it would have.
/// </summary>
public static class CompileAhead
{
    private static int isStarted;

    /// <summary>Starts compiling <paramref name="first"/>, then the engine and its physics library; later calls do nothing.</summary>
    public static void Start(Assembly first)
    {
        if (Interlocked.Exchange(ref isStarted, 1) != 0)
        {
            return;
        }

        Assembly[] assemblies = [first, typeof(CompileAhead).Assembly, PhysicsWorld.LibraryAssembly];
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Compile ahead",
        };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters || HasPreciseInitializer(type))
                {
                    continue;
                }

                foreach (var method in type.GetMethods(declared))
                {
                    Prepare(method);
                }

                foreach (var constructor in type.GetConstructors(declared))
                {
                    if (!constructor.IsStatic)
                    {
                        Prepare(constructor);
                    }
                }
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Such a method is compiled when it is first called, as without this.
        }
    }

    // A static constructor without beforefieldinit runs right before the type's first static call, which a
    // prepared static method would bring forward.
    private static bool HasPreciseInitializer(Type type) =>
        type.TypeInitializer is not null && (type.Attributes & TypeAttributes.BeforeFieldInit) == 0;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }
}
