#!/usr/bin/env python3
"""Turns the JSON lines of `--playthrough` runs into the README's balance tables, one per skill, and draws the
median damage each level cost at each skill into an SVG chart, so the tuning can be read at a glance.

    python3 bench/balance-report.py [--chart docs/damage-by-level.svg] RUN.jsonl ...
"""
import json
import sys
from collections import defaultdict


def read(paths):
    runs = []
    for path in paths:
        with open(path, encoding="utf-8") as f:
            for line in f:
                line = line.strip()
                if not line.startswith("{"):
                    continue
                run = json.loads(line)
                if "type" in run and "level" in run:
                    run.setdefault("skill", "bot")
                    runs.append(run)
    return runs


def median(values):
    values = sorted(values)
    n = len(values)
    return 0 if n == 0 else (values[n // 2] if n % 2 else (values[n // 2 - 1] + values[n // 2]) / 2)


def levels(runs):
    """The runs of each level, in play order: several when the playthrough played more than one seed."""
    order = {"campaign": 0, "zombie": 1, "endless": 2}
    grouped = defaultdict(list)
    for r in runs:
        grouped[(r["type"], r["level"])].append(r)
    return [grouped[k] for k in sorted(grouped, key=lambda k: (order.get(k[0], 9), k[1]))]


def table(runs):
    seeds = max(len(g) for g in levels(runs))
    if seeds == 1:
        head = ("| type | level | result | game s | kills | deaths | revivals | shots | hits | head shots | damage taken |\n"
                "|---|---|---|---|---|---|---|---|---|---|---|")
    else:
        head = (f"| type | level | won of {seeds} | game s (median) | deaths (all seeds) | most revivals | hits per shot | "
                "damage taken (median) | damage taken (range) |\n|---|---|---|---|---|---|---|---|---|")
    rows = [head]
    for group in levels(runs):
        r = group[0]
        level = "—" if r["type"] == "endless" else str(r["level"])
        if seeds == 1:
            result = ("survived" if r["type"] == "endless" else "won") if r["won"] else r.get("end", "lost")
            rows.append(f"| {r['type']} | {level} | {result} | {r['seconds']:.0f} | {r['kills']}/{r['enemies']} | "
                        f"{r['deaths']} | {r['revivals']} | {r['shots']} | {r['hits']} | {r['headShots']} | "
                        f"{r['damageTaken']:.0f} |")
        else:
            damage = [g["damageTaken"] for g in group]
            shots = sum(g["shots"] for g in group)
            accuracy = sum(g["hits"] for g in group) / shots if shots else 0
            rows.append(f"| {r['type']} | {level} | {sum(g['won'] for g in group)} | {median([g['seconds'] for g in group]):.0f} | "
                        f"{sum(g['deaths'] for g in group)} | {max(g['revivals'] for g in group)} | {accuracy:.2f} | "
                        f"{median(damage):.0f} | {min(damage):.0f}–{max(damage):.0f} |")
    won = sum(1 for r in runs if r["won"])
    deaths = sum(r["deaths"] for r in runs)
    revivals = sum(r["revivals"] for r in runs)
    rows.append("")
    rows.append(f"{won} of {len(runs)} runs won; {deaths} deaths and {revivals} revivals in all.")
    return "\n".join(rows)


def chart(by_skill, path):
    """Two panels, campaign and zombie, each with one line per skill of the median damage a level cost."""
    colours = {"bot": "#8a8f98", "average": "#e08a1e", "novice": "#3b7dd8"}
    panel_w, height, left, bottom, top, gap = 420, 300, 46, 40, 34, 30
    width = left + 2 * panel_w + gap + 20
    medians = {skill: {(g[0]["type"], g[0]["level"]): median([r["damageTaken"] for r in g]) for g in levels(runs)}
               for skill, runs in by_skill.items()}
    peak = max([v for m in medians.values() for (kind, _), v in m.items() if kind != "endless"] + [100])
    peak = (int(peak) // 50 + 1) * 50
    plot_h = height - bottom - top
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="DejaVu Sans, sans-serif" font-size="12">',
           f'<rect width="{width}" height="{height}" fill="white"/>']
    y = lambda v: top + plot_h - v / peak * plot_h
    for p, kind in enumerate(("campaign", "zombie")):
        x0 = left + p * (panel_w + gap)
        x = lambda level: x0 + (level - 1) * (panel_w - 10) / 26
        out.append(f'<text x="{x0 + panel_w / 2}" y="{top - 14}" text-anchor="middle" font-weight="bold">{kind} levels: median damage taken</text>')
        for v in range(0, peak + 1, 50):
            out.append(f'<line x1="{x0}" y1="{y(v):.1f}" x2="{x0 + panel_w - 10}" y2="{y(v):.1f}" stroke="#e4e4e4"/>')
            out.append(f'<text x="{x0 - 6}" y="{y(v) + 4:.1f}" text-anchor="end">{v}</text>')
        for level in range(1, 28, 2):
            out.append(f'<text x="{x(level):.1f}" y="{top + plot_h + 16}" text-anchor="middle">{level}</text>')
        out.append(f'<line x1="{x0}" y1="{top + plot_h}" x2="{x0 + panel_w - 10}" y2="{top + plot_h}" stroke="black"/>')
        for skill, m in medians.items():
            points = sorted((level, v) for (k, level), v in m.items() if k == kind)
            if points:
                coords = " ".join(f"{x(level):.1f},{y(v):.1f}" for level, v in points)
                out.append(f'<polyline points="{coords}" fill="none" stroke="{colours.get(skill, "black")}" stroke-width="2"/>')
    out.append(f'<text x="{width / 2}" y="{height - 8}" text-anchor="middle">level</text>')
    for i, skill in enumerate(medians):
        out.append(f'<rect x="{left + 10 + i * 90}" y="{top + 4}" width="14" height="4" fill="{colours.get(skill, "black")}"/>')
        out.append(f'<text x="{left + 28 + i * 90}" y="{top + 10}">{skill}</text>')
    out.append("</svg>")
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(out) + "\n")


def main(argv):
    chart_path = None
    if len(argv) > 1 and argv[0] == "--chart":
        chart_path, argv = argv[1], argv[2:]
    by_skill = defaultdict(list)
    for run in read(argv):
        by_skill[run["skill"]].append(run)
    for skill in ("bot", "average", "novice"):
        if skill in by_skill:
            print(f"Skill `{skill}`:\n")
            print(table(by_skill[skill]))
            print()
    if chart_path:
        chart(by_skill, chart_path)


if __name__ == "__main__":
    main(sys.argv[1:])
