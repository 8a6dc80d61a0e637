using System.Collections;

namespace Tamsel.Platform.Audio;

/// <summary>
/// The voices of a <see cref="RecordingAudioBackend"/> playing at the time the walk starts, in the order they
/// started. A <c>foreach</c> over it allocates nothing.
/// </summary>
public readonly struct ActiveVoices : IEnumerable<RecordedVoice>
{
    private readonly List<RecordedVoice> _kept;
    private readonly Func<float> _clock;

    internal ActiveVoices(List<RecordedVoice> kept, Func<float> clock)
    {
        _kept = kept;
        _clock = clock;
    }

    public Enumerator GetEnumerator() => new(_kept, _clock());

    IEnumerator<RecordedVoice> IEnumerable<RecordedVoice>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<RecordedVoice>
    {
        private readonly List<RecordedVoice> _kept;
        private readonly float _now;
        private int _index;

        internal Enumerator(List<RecordedVoice> kept, float now)
        {
            _kept = kept;
            _now = now;
            _index = -1;
        }

        public readonly RecordedVoice Current => _kept[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _kept.Count)
            {
                if (_kept[_index].IsActiveAt(_now))
                    return true;
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
