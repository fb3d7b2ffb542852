/*
 * Kinds of product, each with its own price and selection.
 */
namespace Vellumor;

public enum StoreProductType
{
    CharacterSkin = 0,
    EnvironmentSkin = 1,
}
