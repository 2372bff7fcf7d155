/*
 * Metals a shape definition can name; the reader matches names ignoring case.
 */
namespace Brandel.Content.Products;

internal enum MetalKind
{
    Iron,
    Bronze,
    Silver,
    Gold,
}
