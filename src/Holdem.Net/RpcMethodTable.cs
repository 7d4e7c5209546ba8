/*
 * Maps a component type and a method name to a compiled invoker, so reflection is needed only
 * while a type's table is built. Find reads a shared cache; on a miss Build filters the type's
 * methods and Compile turns each remaining one into a delegate. Those delegates don't check the
 * argument count or types up front, which is what RpcMethod.Accepts tests.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Holdem.Engine.Core;
using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>
/// The call handlers of a component type by exact name, case included, built once per type:
/// every public instance method whose parameters are all int, bool, float or string. A name
/// declared more than once is left out, since a call could not choose between them.
/// </summary>
internal static class RpcMethodTable
{
    /// <summary>
    /// Two threads meeting a new type may both run Build, but one result is kept. The inner
    /// dictionaries are only read after that.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, RpcMethod>> Tables = new();

    public static RpcMethod? Find(Type componentType, string name) =>
        Tables.GetOrAdd(componentType, Build).GetValueOrDefault(name);

    private static Dictionary<string, RpcMethod> Build(Type type)
    {
        var methods = new Dictionary<string, RpcMethod>(StringComparer.Ordinal);
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // Filtering precedes the duplicate check, so Fire(int) stays reachable beside
            // Fire(Vector2).
            if (method.IsSpecialName || method.IsGenericMethodDefinition || IsFrameworkMethod(method) || !HasWireParameters(method))
            {
                continue;
            }
            if (!methods.TryAdd(method.Name, Compile(type, method)))
            {
                ambiguous.Add(method.Name);
            }
        }
        // Removal waits for the full scan: dropping a name at its second overload would let a
        // third one in.
        foreach (var name in ambiguous)
        {
            methods.Remove(name);
        }
        return methods;
    }

    private static bool IsFrameworkMethod(MethodInfo method) =>
        method.DeclaringType == typeof(object) || method.DeclaringType == typeof(Component);

    /// <summary>
    /// A method without parameters passes, as does any return type.
    /// </summary>
    private static bool HasWireParameters(MethodInfo method)
    {
        foreach (var parameter in method.GetParameters())
        {
            var t = parameter.ParameterType;
            if (t != typeof(int) && t != typeof(bool) && t != typeof(float) && t != typeof(string))
            {
                return false;
            }
        }
        return true;
    }

    private static RpcMethod Compile(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        var target = Expression.Parameter(typeof(object), "target");
        var args = Expression.Parameter(typeof(object?[]), "args");
        var arguments = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            // For Fire(int, string) this yields (int)args[0] and (string)args[1]. Unboxing needs
            // the exact type, so a boxed int for a float parameter throws.
            arguments[i] = Expression.Convert(Expression.ArrayIndex(args, Expression.Constant(i)), parameters[i].ParameterType);
        }
        var call = Expression.Call(Expression.Convert(target, type), method, arguments);
        // The Action delegate type discards any value the handler returns.
        var invoke = Expression.Lambda<Action<object, object?[]>>(call, target, args).Compile();
        var types = Array.ConvertAll(parameters, p => p.ParameterType);
        return new RpcMethod(method.Name, types, invoke);
    }

    /// <summary>Whether every value can travel in a call.</summary>
    public static bool AllSupported(object?[] args)
    {
        foreach (var arg in args)
        {
            if (!CallArgs.IsSupported(arg))
            {
                return false;
            }
        }
        return true;
    }
}
