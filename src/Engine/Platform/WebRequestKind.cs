/*
 * Decides a request's default size cap and whether its answer fills Text or Bytes.
 */
namespace Engine.Platform;

public enum WebRequestKind
{
    Text,
    Image,
}
