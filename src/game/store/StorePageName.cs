/*
 * Pages of the catalogue; StoreDatabase walks all values when grouping products.
 */
namespace Vellumor;

public enum StorePageName
{
    Page1 = 0,
    Page2 = 1,
}
