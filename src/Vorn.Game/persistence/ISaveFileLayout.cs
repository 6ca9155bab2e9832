namespace Vorn.Game.Persistence;

/// <summary>How the record text is framed in the file.</summary>
public interface ISaveFileLayout
{
    byte[] Encode(string json);

    /// <summary>Reads the text from the start of the stream; never reads or allocates past its end.</summary>
    SaveFileText Read(Stream stream);
}
