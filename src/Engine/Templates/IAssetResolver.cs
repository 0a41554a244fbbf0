namespace Bramblewisp.Engine;

/// <summary>
/// Finds the assets that template fields name with <c>{"asset": "name"}</c>. A bundle passes one that
/// looks among its own assets; the expected type is the field's (or array element's) type.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset with that name whose type is <paramref name="assetType"/> or derives from it; null when none.</summary>
    Asset? Resolve(string name, Type assetType);
}
