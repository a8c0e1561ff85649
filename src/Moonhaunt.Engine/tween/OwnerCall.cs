using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// Calls a callback that was kept untyped, with the component it belongs to, as the typed delegate
/// it was given as. One instance per owner type serves every such callback, so an owner callback is
/// kept and called without allocating (its delegate is a static lambda, cached by the compiler).
/// Tween start and completion callbacks and delayed calls use it.
/// </summary>
internal abstract class OwnerCall
{
    internal abstract void Call(Delegate callback, Component owner, int value);
}

/// <summary>An <see cref="Action{TOwner}"/>; the value is not passed.</summary>
internal sealed class OwnerCall<TOwner> : OwnerCall where TOwner : Component
{
    internal static readonly OwnerCall<TOwner> Instance = new();

    internal override void Call(Delegate callback, Component owner, int value) => ((Action<TOwner>)callback)((TOwner)owner);
}

/// <summary>An <see cref="Action{TOwner, Int32}"/>, passed the value it was given with.</summary>
internal sealed class OwnerCallWithValue<TOwner> : OwnerCall where TOwner : Component
{
    internal static readonly OwnerCallWithValue<TOwner> Instance = new();

    internal override void Call(Delegate callback, Component owner, int value) => ((Action<TOwner, int>)callback)((TOwner)owner, value);
}

/// <summary>The same for update callbacks, which are also passed the tween's value as its handle's type.</summary>
internal abstract class OwnerUpdate
{
    internal abstract void Call(Delegate callback, Component owner, in Vector4 value);
}

internal sealed class OwnerUpdate<TOwner, T> : OwnerUpdate where TOwner : Component where T : struct
{
    internal static readonly OwnerUpdate<TOwner, T> Instance = new();

    internal override void Call(Delegate callback, Component owner, in Vector4 value) =>
        ((Action<TOwner, T>)callback)((TOwner)owner, TweenService.Report<T>(value));
}
