namespace Brandel.TestSupport;

/// <summary>Small images as a server or a file would hold them, for tests of decoding and downloading.</summary>
public static class TestImages
{
    /// <summary>A 16 x 16 baseline JPEG with 4:2:0 chroma: red top left, lime top right, blue bottom left, white bottom right.</summary>
    public static byte[] QuadrantsJpeg => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/"
        + "2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAQABADASIAAhEBAxEB/8QA"
        + "FgABAQEAAAAAAAAAAAAAAAAACQgK/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/EABUBAQEAAAAAAAAAAAAAAAAAAAAB/8QAKBEAAQIDBAsAAAAAAAAAAAAAEhET"
        + "CBQVAgRCYQYXGCEiIyZBRGJk/9oADAMBAAIRAxEAPwCLyUAbbiCJiBnVxSuoH33/ABAEGfptqp5Indd0jB0l20aJyqVSpnFNOzUvldwCX9yPCPF//9k=");

    /// <summary>The same quadrants as a progressive greyscale JPEG.</summary>
    public static byte[] GreyProgressiveJpeg => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/"
        + "wgALCAAQABABAREA/8QAFQABAQAAAAAAAAAAAAAAAAAACAn/2gAIAQEAAAABOD3l9dL/xAAaEAACAgMAAAAAAAAAAAAAAAABAgMRABMj/9oACAEBAAEFAoh0"
        + "jZddnAiV/8QAHBAAAgEFAQAAAAAAAAAAAAAAAAExAiEiMkGR/9oACAEBAAY/AqbdFkoJNV4f/8QAGxAAAgEFAAAAAAAAAAAAAAAAAAExIUFhcZH/2gAIAQEA"
        + "AT8hZqTHzcqz6OK3FI//2gAIAQEAAAAQH//EABsQAQADAAMBAAAAAAAAAAAAAAEAESExUYGR/9oACAEBAAE/ELAorf0g/ifog5Gi9FRl9QqG5zP/2Q==");

    /// <summary>A 4 x 4 RGB PNG, every pixel #2080FF.</summary>
    public static byte[] BluePng => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAECAIAAAAmkwkpAAAAFElEQVQI12NUaPjPAANMDEgANwcAUTMBp33FjmUAAAAASUVORK5CYII=");
}
