namespace Holdem.Net;

/// <summary>A public handler method that calls can reach, with a compiled invoker.</summary>
internal sealed class RpcMethod(string name, Type[] parameterTypes, Action<object, object?[]> invoke)
{
    public string Name => name;

    public Type[] ParameterTypes => parameterTypes;

    /// <summary>Whether <paramref name="args"/> match the parameters in number and exact type.</summary>
    public bool Accepts(object?[] args)
    {
        if (args.Length != parameterTypes.Length)
        {
            return false;
        }
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == null || args[i]!.GetType() != parameterTypes[i])
            {
                return false;
            }
        }
        return true;
    }

    public void Invoke(object target, object?[] args) => invoke(target, args);

    public string Signature => $"{name}({string.Join(", ", parameterTypes.Select(t => t.Name))})";
}
