using System.Security.Cryptography;
using System.Text;

namespace Mandate.Rules;

public sealed partial class ContentSnapshot
{
    /// <summary>
    /// A stable hash of what the tables said as read and of which pictures and sounds were found:
    /// two snapshots with the same fingerprint play the same games. A saved game names the
    /// fingerprint of the content it was played on.
    /// </summary>
    public string Fingerprint { get; private init; } = EmptyFingerprint;

    private static readonly string EmptyFingerprint = new FingerprintSource(null).Finish();

    // Hashes every table's text as the readers take it, and every question about a picture or a
    // sound with its answer, in the order the reading asks them.
    private sealed class FingerprintSource(IContentSource? inner) : IContentSource, IDisposable
    {
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public TextReader? OpenTable(string name)
        {
            var reader = inner?.OpenTable(name);
            if (reader is null)
            {
                Add("table " + name + " none");
                return null;
            }
            // A table the reader refuses for its size is hashed by its size, and handed on as it is.
            if (reader is StreamReader { BaseStream: FileStream { CanSeek: true } stream } && stream.Length > MaxTableBytes)
            {
                Add("table " + name + " bytes " + stream.Length);
                return reader;
            }
            var text = new StringBuilder();
            var buffer = new char[8192];
            IOException? failure = null;
            try
            {
                for (int n; (n = reader.Read(buffer, 0, buffer.Length)) > 0;) text.Append(buffer, 0, n);
            }
            catch (IOException e)
            {
                failure = e;
            }
            finally
            {
                reader.Dispose();
            }
            var read = text.ToString();
            Add("table " + name + " " + read.Length + (failure is null ? "" : " cut"));
            Add(read);
            return new ReadAgain(read, failure);
        }

        public bool HasPicture(string path)
        {
            var found = inner?.HasPicture(path) == true;
            Add("picture " + path + (found ? " found" : " none"));
            return found;
        }

        public string? SoundName(string path)
        {
            var name = inner?.SoundName(path);
            Add("sound " + path + " " + (name ?? "none"));
            return name;
        }

        private void Add(string text)
        {
            _hash.AppendData(Encoding.UTF8.GetBytes(text));
            _hash.AppendData("\n"u8);
        }

        public string Finish() => Convert.ToHexStringLower(_hash.GetHashAndReset().AsSpan(0, 16));

        public void Dispose() => _hash.Dispose();
    }

    // The text a table held, read again; a read that failed part way fails again at the same place.
    private sealed class ReadAgain(string text, IOException? failure) : TextReader
    {
        private int _at;

        public override int Peek() => _at < text.Length ? text[_at] : -1;

        public override int Read() => _at < text.Length ? text[_at++] : End();

        public override int Read(char[] buffer, int index, int count)
        {
            if (count == 0) return 0;
            var n = Math.Min(count, text.Length - _at);
            if (n <= 0)
            {
                End();
                return 0;
            }
            text.CopyTo(_at, buffer, index, n);
            _at += n;
            return n;
        }

        private int End() => failure is null ? -1 : throw new IOException(failure.Message, failure);

    }
}
