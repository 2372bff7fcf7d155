namespace Crucible;

/// <summary>An image that cannot be decoded: not a PNG or JPEG, damaged, unsupported or over a size limit. The message says which, plainly.</summary>
internal sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message)
        : base(message)
    {
    }

    public ImageDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
