/*
 * Translates between the twin classes and the type names found in a save. BindToName runs when the
 * formatter writes and BindToType when it reads, and the two must stay mirror images or a stream
 * could not be matched to its twins. IsPeer, SaveName and PeerType do the shared work, based on
 * the namespace passed in.
 */
using System.Runtime.Serialization;

namespace Parball.Game.Tests.Data.SaveFormat;

/// <summary>
/// Lets the framework's formatter call the twin classes by the names the save file uses: our
/// namespace is dropped and the library becomes the game's, in both directions.
/// </summary>
internal sealed class PeerBinder(string peerNamespace) : SerializationBinder
{
    private const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (IsPeer(serializedType))
        {
            assemblyName = GameLibrary;
            typeName = SaveName(serializedType);
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>)
            && IsPeer(serializedType.GetGenericArguments()[0]))
        {
            assemblyName = SystemLibrary;
            typeName = "System.Collections.Generic.List`1[[" + SaveName(serializedType.GetGenericArguments()[0]) + ", " + GameLibrary + "]]";
        }
        else
        {
            // Two nulls leave the naming of other types to the formatter itself.
            assemblyName = null;
            typeName = null;
        }
    }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (assemblyName.StartsWith("Assembly-CSharp", StringComparison.Ordinal))
        {
            return PeerType(typeName) ?? throw new SerializationException("No twin for " + typeName);
        }

        const string listPrefix = "System.Collections.Generic.List`1[[";
        if (typeName.StartsWith(listPrefix, StringComparison.Ordinal))
        {
            // The element name ends at the first comma, so "List`1[[PlayerDataSaved+UsedReward,
            // Assembly-CSharp, ..." gives "PlayerDataSaved+UsedReward".
            var element = typeName[listPrefix.Length..typeName.IndexOf(',', StringComparison.Ordinal)];
            return typeof(List<>).MakeGenericType(PeerType(element) ?? throw new SerializationException("No twin for " + element));
        }

        return null;
    }

    /// <summary>
    /// MyFloat is accepted whatever the namespace, because the older record borrows it from Peer.
    /// </summary>
    private bool IsPeer(Type type) => type.Namespace == peerNamespace || (type == typeof(Peer.MyFloat));

    /// <summary>
    /// Cuts the namespace and its dot but keeps the plus sign of nested types, as the save has it.
    /// </summary>
    private static string SaveName(Type type) => type.FullName![(type.Namespace!.Length + 1)..];

    private Type? PeerType(string saveName) =>
        saveName == "MyFloat" ? typeof(Peer.MyFloat) : typeof(PeerBinder).Assembly.GetType(peerNamespace + "." + saveName);
}
