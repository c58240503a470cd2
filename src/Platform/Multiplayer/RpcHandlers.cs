/*
 * Routes an incoming remote call to component methods through reflection. Dispatch walks the
 * components of the view's node, takes each type's handlers from a shared cache, and runs those
 * that pass two tests: first the argument types, then the sender's right to call. Several
 * components, or several overloads, may answer the same call. The outcome is logged only when
 * nothing ran.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Multiplayer;

/// <summary>
/// Finds the [Rpc] methods of the components on a view's node and runs the one whose parameters match a call exactly.
/// A call that matches none, or whose sender its attribute refuses, is dropped and logged; nothing else runs.
/// </summary>
internal static class RpcHandlers
{
    // Types never change, so this cache is shared like the world's table of overridden hooks.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Handler[]>> ByType = new();

    /// <summary>
    /// Handler faults go to the client and do not stop the remaining handlers.
    /// </summary>
    public static void Dispatch(Client client, NetworkView view, string method, object[] args, RelayPlayer sender)
    {
        var ran = false;
        var refused = false;
        // The copy lets a handler add or remove components on this node without breaking the loop.
        foreach (var component in view.Node.Components.ToArray())
        {
            if (!HandlersOf(component.GetType()).TryGetValue(method, out var handlers))
            {
                continue;
            }

            foreach (var handler in handlers)
            {
                if (!handler.Matches(args))
                {
                    continue;
                }

                if (!IsAllowed(handler.From, view, sender))
                {
                    refused = true;
                    continue;
                }

                // Set before the call, so a handler that throws counts as run and is reported as a
                // fault, not logged as dropped.
                ran = true;
                try
                {
                    // Reflection wraps what the handler throws; the inner exception is the one
                    // reported.
                    handler.Invoke(component, args, new RpcInfo(sender, view));
                }
                catch (TargetInvocationException exception) when (exception.InnerException is not null)
                {
                    client.ReportFault(exception.InnerException);
                }
            }
        }

        if (!ran)
        {
            client.LogError(refused
                ? $"[Relay] Dropped {method} on {view.ViewId} from {sender}: that sender may not call it"
                : $"[Relay] Dropped {method}({string.Join(", ", args.Select(arg => arg.GetType().Name))}) on {view.ViewId}: no handler takes these arguments");
        }
    }

    /// <summary>
    /// An object with owner actor 0 answers to the master client; with owner 3, only actor 3
    /// passes.
    /// </summary>
    private static bool IsAllowed(From from, NetworkView view, RelayPlayer sender) => from switch
    {
        From.Anyone => true,
        From.Host => sender.IsMasterClient,
        From.Owner => view.OwnerActor == 0 ? sender.IsMasterClient : sender.ActorNumber == view.OwnerActor,
        _ => false,
    };

    /// <summary>
    /// Reflection runs once the type is first seen, then the cache answers. Overloads share one
    /// entry under their name. Private methods of a base class are not returned by this lookup, so
    /// an [Rpc] method meant for derived components must not be private.
    /// </summary>
    private static Dictionary<string, Handler[]> HandlersOf(Type type) => ByType.GetOrAdd(type, static type =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(method => (method, attribute: method.GetCustomAttribute<RpcAttribute>()))
            .Where(pair => pair.attribute is not null)
            .Select(pair => new Handler(pair.method, pair.attribute!.From))
            .GroupBy(handler => handler.Method.Name, StringComparer.Ordinal)
            .ToDictionary(group => group.Key, group => group.ToArray(), StringComparer.Ordinal));

    private sealed class Handler
    {
        /// <summary>
        /// Types the caller must supply, without the trailing RpcInfo: a method taking (int,
        /// RpcInfo) keeps just int.
        /// </summary>
        private readonly Type[] types;
        private readonly bool wantsInfo;

        public Handler(MethodInfo method, From from)
        {
            Method = method;
            From = from;
            var parameters = method.GetParameters();
            wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RpcInfo);
            types = [.. parameters.Take(parameters.Length - (wantsInfo ? 1 : 0)).Select(parameter => parameter.ParameterType)];
        }

        public MethodInfo Method { get; }
        public From From { get; }

        /// <summary>
        /// Types must be identical, with no conversion or inheritance: an int argument does not fit
        /// a float parameter, nor any value a parameter declared as object.
        /// </summary>
        public bool Matches(object[] args)
        {
            if (args.Length != types.Length)
            {
                return false;
            }

            for (var i = 0; i < args.Length; i++)
            {
                if (args[i].GetType() != types[i])
                {
                    return false;
                }
            }

            return true;
        }

        public void Invoke(Component component, object[] args, RpcInfo info) =>
            Method.Invoke(component, wantsInfo ? [.. args, info] : args);
    }
}
