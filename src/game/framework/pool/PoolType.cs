/*
 * Selects whether PoolGeneric serves a request from pooledObjects or multiPooledObjects.
 */
namespace Vellumor;

public enum PoolType
{
    Single = 0,
    Multi = 1,
}
