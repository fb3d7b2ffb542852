/*
 * Signature of the handlers that StoreController.OnProductSelected calls with the newly selected
 * product.
 */
namespace Vellumor;

public delegate void StoreCallBack(StoreProduct product);
