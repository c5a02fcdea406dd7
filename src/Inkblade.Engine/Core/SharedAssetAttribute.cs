namespace Inkblade.Engine;

/// <summary>
/// Marks what a copy made by <see cref="EngineHost.Instantiate(GameObject, Transform?, bool)"/> shares with
/// its original instead of owning a copy of it: on a type (every value of it is shared, also through a base
/// class or an interface) or on a field (<c>[field: SharedAsset]</c> on an auto-property).
/// <para>
/// Everything else a component holds is copied: classes of the engine and of the code built on it field by
/// field, lists, dictionaries, hash sets, queues, stacks and arrays with their elements, structs with their
/// fields; references to objects, transforms and components inside the copied tree are re-pointed at their
/// copies, those outside it are kept; a value that implements <see cref="ICloneable"/> makes its own copy.
/// Within one copy an object reached twice is copied once.
/// </para>
/// <para>
/// Shared without a mark: strings, numbers, enums, delegates (a copy calls the same listeners), compiler-made
/// types (closures, iterators), classes whose fields are all read-only values (records and other immutable
/// data), and any other type from outside the game's own assemblies (<see cref="Random"/>, tasks, library
/// types: their insides are not ours to copy). Marked here: meshes, materials, textures, sprites,
/// animation and audio clips, videos, animator controllers (memory and identity: a renderer draws with the
/// same material until it edits its own), table rows, and services reached through an interface.
/// A playback state that <see cref="Component.OnCopied"/> replaces anyway is marked too, so it is not
/// copied only to be thrown away.
/// </para>
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Struct | AttributeTargets.Field,
    Inherited = true, AllowMultiple = false)]
public sealed class SharedAssetAttribute : Attribute
{
}
