using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Timing;

/// <summary>
/// Turns "a method of this behaviour by name" into a compiled delegate, once per type and
/// name, so calls by name cost a dictionary look-up and a delegate call, never reflection.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> _noArgument = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, object?>> _oneArgument = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The parameterless method; throws naming type and method when it does not exist.</summary>
    internal static Action<Behaviour> Get(Type type, string methodName) =>
        _noArgument.GetOrAdd((type, methodName), static key => Compile(key.Item1, key.Item2));

    /// <summary>Calls a method by name with no argument or one argument, as the method takes.</summary>
    public static void Call(Behaviour target, string methodName, object? argument)
    {
        var type = target.GetType();
        var call = _oneArgument.GetOrAdd((type, methodName), static key => CompileWithArgument(key.Item1, key.Item2));
        call(target, argument);
    }

    private static MethodInfo Find(Type type, string methodName, int parameters)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == methodName && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition) return m;
            }
        }
        throw new MissingMethodException($"{type.Name} has no method {methodName} taking {parameters} argument(s).");
    }

    private static Action<Behaviour> Compile(Type type, string methodName)
    {
        var method = Find(type, methodName, 0);
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var body = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<Behaviour>>(body, target).Compile();
    }

    private static Action<Behaviour, object?> CompileWithArgument(Type type, string methodName)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        MethodInfo method;
        Expression call;
        try
        {
            method = Find(type, methodName, 1);
            var parameterType = method.GetParameters()[0].ParameterType;
            call = Expression.Call(Expression.Convert(target, type), method, Expression.Convert(argument, parameterType));
        }
        catch (MissingMethodException)
        {
            method = Find(type, methodName, 0);
            call = Expression.Call(Expression.Convert(target, type), method);
        }
        return Expression.Lambda<Action<Behaviour, object?>>(call, target, argument).Compile();
    }
}
