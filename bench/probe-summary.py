#!/usr/bin/env python3
"""Summarises a file written by the Grillwick.Probe start-up hook (see bench/memory.sh).

probe-summary.py FILE [--label TEXT] [--from-frame N | --from-seconds S | --from-play] [--stages]
Prints, from the chosen start on (after warm-up; --from-play: from the first sample of a battle in play):
bytes allocated per frame over all of it and over the spans spent in a battle's PLAY state alone (median and
mean), collections of each generation, resident memory (first, last, peak), and how many stages ended
(transitions into a result state). --stages prints only that count."""
import statistics, sys

def load(path):
    rows = []
    for line in open(path):
        if line.startswith('#'): continue
        p = line.split()
        if len(p) < 10 or int(p[1]) < 0: continue
        rows.append(dict(t=float(p[0]), frame=int(p[1]), alloc=int(p[2]), g0=int(p[3]), g1=int(p[4]), g2=int(p[5]),
                         rss=int(p[6]) / 1024, heap=int(p[7]) / 1048576, scene=p[8], state=p[9]))
    return rows

def summary(rows, from_frame=0, from_seconds=0.0, from_play=False):
    if from_play:
        first = next((i for i, r in enumerate(rows) if r['state'] == 'PLAY'), len(rows))
        rows = rows[first:]
    rows = [r for r in rows if r['frame'] >= from_frame and r['t'] >= from_seconds]
    if len(rows) < 2: return None
    a, b = rows[0], rows[-1]
    play = [(y['alloc'] - x['alloc']) / (y['frame'] - x['frame']) for x, y in zip(rows, rows[1:])
            if x['state'] == y['state'] == 'PLAY' and y['frame'] > x['frame']]
    stages = sum(1 for x, y in zip(rows, rows[1:]) if y['state'].startswith('RESULT') and not x['state'].startswith('RESULT'))
    return dict(frames=b['frame'] - a['frame'], seconds=b['t'] - a['t'],
                per_frame=(b['alloc'] - a['alloc']) / max(1, b['frame'] - a['frame']),
                play_median=statistics.median(play) if play else float('nan'),
                play_mean=statistics.fmean(play) if play else float('nan'),
                play_zero=sum(1 for v in play if v == 0), play_spans=len(play),
                gc=(b['g0'] - a['g0'], b['g1'] - a['g1'], b['g2'] - a['g2']),
                rss_first=a['rss'], rss_last=b['rss'], rss_peak=max(r['rss'] for r in rows), heap_last=b['heap'], stages=stages)

def line(s):
    return (f"{s['frames']} frames in {s['seconds']:.0f} s, {s['stages']} stages ended: {s['per_frame']:.0f} B/frame overall; "
            f"in PLAY median {s['play_median']:.0f} mean {s['play_mean']:.0f} B/frame ({s['play_zero']}/{s['play_spans']} samples at 0 B); "
            f"collections gen0/1/2 {s['gc'][0]}/{s['gc'][1]}/{s['gc'][2]}; RSS {s['rss_first']:.0f} -> {s['rss_last']:.0f} MB "
            f"(peak {s['rss_peak']:.0f}), managed heap {s['heap_last']:.0f} MB")

def option(name, default):
    return type(default)(sys.argv[sys.argv.index(name) + 1]) if name in sys.argv else default

if __name__ == '__main__':
    s = summary(load(sys.argv[1]), option('--from-frame', 0), option('--from-seconds', 0.0), '--from-play' in sys.argv)
    if '--stages' in sys.argv: print(s['stages'] if s else 0)
    else: print(f"{option('--label', 'run')}: " + (line(s) if s else 'no samples'))
