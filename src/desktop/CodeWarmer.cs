using System.Reflection;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>
/// Compiles the game's and the engine's code before it is first called, so a battle's first shot, hit and death do
/// not wait for the just-in-time compiler in the middle of a frame. Covers every concrete method, the shared code of
/// generic types and methods (instantiated over their constraint), and the collections the code keeps in fields
/// over value types (a list of structs gets code of its own). The runtime compiles no virtual method this way (they
/// wait for their first call, on R2R code in the published build). Run once at start: before the first frame of a
/// headless run, on a background thread while the window opens.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The game, the engine and this host.</summary>
    public static Assembly[] GameAssemblies =>
        [typeof(Platform.Core.World).Assembly, typeof(Game.Messages).Assembly, typeof(CodeWarmer).Assembly];

    /// <summary>Compiles the assemblies' code; returns how many methods were compiled.</summary>
    public static int Warm(IEnumerable<Assembly> assemblies)
    {
        int count = 0;
        var fieldTypes = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                var closed = type.ContainsGenericParameters ? Close(type) : type;
                if (closed == null) continue;
                count += WarmType(closed);
                foreach (var field in closed.GetFields(Declared))
                    if (OwnCodeGeneric(field.FieldType)) fieldTypes.Add(field.FieldType);
            }
        }
        foreach (var t in fieldTypes) count += WarmType(t);
        return count;
    }

    /// <summary>Starts <see cref="Warm"/> on a low-priority background thread.</summary>
    public static Thread WarmInBackground()
    {
        var thread = new Thread(() => Warm(GameAssemblies))
        {
            IsBackground = true, Name = "code warmer", Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    private static int WarmType(Type type)
    {
        int count = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            // A generic method of a generic type would need both instantiations: left for its first call.
            if (method.IsGenericMethodDefinition && type.IsConstructedGenericType) continue;
            var m = method.ContainsGenericParameters ? Close(method) : method;
            if (m != null && Prepare(m, type)) count++;
        }
        foreach (var ctor in type.GetConstructors(Declared))
            if (Prepare(ctor, type)) count++;
        return count;
    }

    // A generic type or method over a struct gets its own code; over reference types all share one.
    private static bool OwnCodeGeneric(Type t) =>
        t.IsConstructedGenericType && !t.ContainsGenericParameters && t.GenericTypeArguments.Any(a => a.IsValueType);

    private static Type? Close(Type type)
    {
        var args = StandIns(type.GetGenericArguments());
        if (args == null) return null;
        try { return type.MakeGenericType(args); }
        catch (ArgumentException) { return null; }
    }

    private static MethodInfo? Close(MethodInfo method)
    {
        if (!method.IsGenericMethodDefinition) return null;
        var args = StandIns(method.GetGenericArguments());
        if (args == null) return null;
        try { return method.MakeGenericMethod(args); }
        catch (ArgumentException) { return null; }
    }

    // A reference type that meets each parameter's constraints: its base class, else object. Struct parameters and
    // interface constraints are left for the first call.
    private static Type[]? StandIns(Type[] parameters)
    {
        var args = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            var baseClass = constraints.FirstOrDefault(c => c.IsClass && !c.ContainsGenericParameters);
            if (constraints.Any(c => c.IsInterface || c.ContainsGenericParameters)) return null;
            args[i] = baseClass ?? typeof(object);
        }
        return args;
    }

    private static bool Prepare(MethodBase method, Type owner)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            if (owner.IsConstructedGenericType)
                RuntimeHelpers.PrepareMethod(method.MethodHandle, owner.GenericTypeArguments.Select(a => a.TypeHandle).ToArray());
            else if (method.IsGenericMethod)
                RuntimeHelpers.PrepareMethod(method.MethodHandle, method.GetGenericArguments().Select(a => a.TypeHandle).ToArray());
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // Some methods cannot be compiled before their first call (unmanaged entry points): they wait for it.
            return false;
        }
    }
}
