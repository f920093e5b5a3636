/*
 * Runs methods on a scene object's components when the caller knows only the method's name. Send
 * visits one object's components, and Broadcast also walks down through its active children; both
 * take their delegates from ResolveNoArg, or from Typed<T>.Resolve when there is an argument. On a
 * cache miss these search the component's class and its bases, then build a delegate that casts
 * the component and, where needed, converts the argument. Prepare fills the same caches without
 * calling anything. An exception from a called method is not caught here: it reaches the caller
 * and ends the pass over the remaining components.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SirenRush.Engine;

/// <summary>
/// Calls a method by name on the components of an object. Each (component type, method name,
/// argument type) is resolved once by reflection into a cached delegate, so a call on the hot path
/// costs a dictionary lookup and a delegate call, and an argument of the method's own type is not boxed.
/// </summary>
public static class CallByName
{
    /// <summary>
    /// Private and protected methods can be called by name too; static ones are not found.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records that the type has no such method, so later misses cost only the lookup.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> noArg = new();

    /// <summary>
    /// Only destroyed components are passed over, so a disabled one still gets the call. A
    /// destroyed target returns at once, without the no-receiver error even when requireReceiver is
    /// true.
    /// </summary>
    public static void Send(SceneObject target, string method, bool requireReceiver = false)
    {
        if (target.IsDestroyed) return;
        bool received = false;
        var list = target.components;
        // Count is read again at each step, so a component that a called method appends to this
        // list is called in the same pass.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var d = ResolveNoArg(c.GetType(), method);
            if (d == null) continue;
            received = true;
            d(c);
        }
        if (!received && requireReceiver) NoReceiver(target, method);
    }

    /// <summary>
    /// T is the type the caller's code gives the argument, not its runtime type: 5 passed as int
    /// matches a method taking int, but 5 passed as object does not.
    /// </summary>
    public static void Send<T>(SceneObject target, string method, T argument, bool requireReceiver = false)
    {
        if (target.IsDestroyed) return;
        bool received = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var d = Typed<T>.Resolve(c.GetType(), method);
            if (d == null) continue;
            received = true;
            d(c, argument);
        }
        if (!received && requireReceiver) NoReceiver(target, method);
    }

    /// <summary>The object's own components and those of its descendants that are active in the hierarchy.</summary>
    public static void Broadcast(SceneObject target, string method, bool requireReceiver = false)
    {
        // A destroyed target yields false, so unlike Send this logs the error when a receiver is
        // required.
        if (!BroadcastInner(target, method) && requireReceiver) NoReceiver(target, method);
    }

    public static void Broadcast<T>(SceneObject target, string method, T argument, bool requireReceiver = false)
    {
        if (!BroadcastInner(target, method, argument) && requireReceiver) NoReceiver(target, method);
    }

    /// <summary>
    /// Calls the object's own components first, then goes depth first into the children. Activity
    /// is checked on children only, so an inactive starting object still gets the call.
    /// </summary>
    static bool BroadcastInner(SceneObject o, string method)
    {
        if (o.IsDestroyed) return false;
        bool received = false;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var d = ResolveNoArg(c.GetType(), method);
            if (d == null) continue;
            received = true;
            d(c);
        }
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            // The |= operator evaluates its right side even when received is already true; a
            // short-circuiting || would stop visiting children after the first receiver.
            if (child.ActiveInHierarchy) received |= BroadcastInner(child, method);
        }
        return received;
    }

    static bool BroadcastInner<T>(SceneObject o, string method, T argument)
    {
        if (o.IsDestroyed) return false;
        bool received = false;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var d = Typed<T>.Resolve(c.GetType(), method);
            if (d == null) continue;
            received = true;
            d(c, argument);
        }
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy) received |= BroadcastInner(child, method, argument);
        }
        return received;
    }

    /// <summary>
    /// Resolves <paramref name="method"/> for every component of the object and of all its descendants, active or
    /// not, so the first call by name in play finds it resolved rather than reflecting then.
    /// </summary>
    public static void Prepare(SceneObject target, string method)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++) ResolveNoArg(list[i].GetType(), method);
        var tr = target.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Prepare(tr.GetChild(i).SceneObject, method);
    }

    /// <summary>As <see cref="Prepare(SceneObject, string)"/>, for a call with an argument of type <typeparamref name="T"/>.</summary>
    public static void Prepare<T>(SceneObject target, string method)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++) Typed<T>.Resolve(list[i].GetType(), method);
        var tr = target.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Prepare<T>(tr.GetChild(i).SceneObject, method);
    }

    static void NoReceiver(SceneObject target, string method) =>
        Log.Error("SendMessage " + method + " has no receiver! (" + target.Name + ")");

    internal static Action<Component>? ResolveNoArg(Type type, string method) =>
        noArg.GetOrAdd((type, method), static key =>
        {
            // The delegate is built for the class that declares the method, which may be a base of
            // the component's class. MakeNoArg is looked up as a non-public static method, so
            // making it public would break this.
            var m = FindMethod(key.Item1, key.Item2, 0);
            if (m == null) return null;
            return (Action<Component>)typeof(CallByName).GetMethod(nameof(MakeNoArg), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
        });

    static MethodInfo? FindOneArg(Type type, string method) => FindMethod(type, method, 1);

    /// <summary>
    /// Goes up one class at a time because reflection on a derived class does not list the private
    /// methods of its bases; the most derived match wins. With exact given, parameters must be at
    /// least 1, since ps[0] is read.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name, int parameters, Type? exact = null)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length != parameters) continue;
                if (exact != null && ps[0].ParameterType != exact) continue;
                return m;
            }
        }
        return null;
    }

    static Action<Component> MakeNoArg<TD>(MethodInfo m) where TD : Component
    {
        if (m.ReturnType == typeof(void))
        {
            // Created without a target, the delegate takes the instance as its first argument, so
            // one cached delegate serves different components.
            var open = m.CreateDelegate<Action<TD>>();
            return c => open((TD)c);
        }
        // A method that returns something is still callable by name; its result is dropped.
        return c => m.Invoke(c, null);
    }

    static class Typed<T>
    {
        /// <summary>
        /// Static fields of a generic class exist once per type argument, so each T has its own
        /// cache and the key needs no argument type.
        /// </summary>
        static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> cache = new();

        public static Action<Component, T>? Resolve(Type type, string method) =>
            cache.GetOrAdd((type, method), static key => Build(key.Item1, key.Item2));

        /// <summary>
        /// Tries a parameter of exactly type T anywhere in the class chain, then the first
        /// one-argument method if T can be assigned or converted to its parameter, and last a
        /// method without parameters, which drops the argument. Sending an int to a method that
        /// takes a float uses the second way.
        /// </summary>
        static Action<Component, T>? Build(Type type, string method)
        {
            var exact = FindMethod(type, method, 1, typeof(T));
            var m = exact ?? FindMethod(type, method, 1);
            if (m != null)
            {
                var p = m.GetParameters()[0].ParameterType;
                if (p == typeof(T) || p.IsAssignableFrom(typeof(T)) || Convertible(typeof(T), p))
                {
                    return (Action<Component, T>)typeof(Typed<T>).GetMethod(nameof(MakeOneArg), BindingFlags.Static | BindingFlags.NonPublic)!
                        .MakeGenericMethod(m.DeclaringType!, p).Invoke(null, new object[] { m })!;
                }
            }
            var zero = ResolveNoArg(type, method);
            if (zero == null) return null;
            return (c, _) => zero(c);
        }

        static bool Convertible(Type from, Type to) =>
            IsNumeric(from) && IsNumeric(to) || to == typeof(string);

        /// <summary>
        /// Counting bool as a number lets true reach an int parameter as 1, and 0 reach a bool
        /// parameter as false.
        /// </summary>
        static bool IsNumeric(Type t) =>
            t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(bool);

        static Action<Component, T> MakeOneArg<TD, TP>(MethodInfo m) where TD : Component
        {
            // This path uses reflection on each call, and an exception thrown by the method
            // arrives wrapped in a TargetInvocationException.
            if (m.ReturnType != typeof(void))
                return (c, a) => m.Invoke(c, new object?[] { ConvertArg<TP>(a) });
            var open = m.CreateDelegate<Action<TD, TP>>();
            // Both are the same type here, so Unsafe.As only relabels the value for the compiler
            // and nothing is boxed.
            if (typeof(TP) == typeof(T))
                return (c, a) => open((TD)c, Unsafe.As<T, TP>(ref a));
            return (c, a) => open((TD)c, ConvertArg<TP>(a));
        }

        /// <summary>
        /// Null becomes an empty string for a string parameter and stays null for other reference
        /// types. Numbers go through ChangeType, which rounds halves to the even neighbour (2.5f
        /// gives the int 2) and throws when the value does not fit.
        /// </summary>
        static TP ConvertArg<TP>(T a)
        {
            object? boxed = a;
            if (boxed is TP tp) return tp;
            if (typeof(TP) == typeof(string)) return (TP)(object)(boxed?.ToString() ?? "");
            return (TP)System.Convert.ChangeType(boxed, typeof(TP), System.Globalization.CultureInfo.InvariantCulture)!;
        }
    }
}
