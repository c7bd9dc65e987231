#!/usr/bin/env bash
# Scale-out run: a throw-away PostgreSQL on 127.0.0.1, clusters of 1, 2 and 3 services nodes (each pinned to a
# core of its own), the load tool on the remaining cores, and one table of what each cluster delivers.
#   bench/scale-out.sh                       the table (nodes x placement)
#   NODES="1 2" SECONDS_MEASURED=10 bench/scale-out.sh     a shorter pass
#   ANCHOR=1 bench/scale-out.sh              also the single-node pairs beside the relay harness
#   NODE_LOSS=1 bench/scale-out.sh           also 3 nodes under paced load, one killed with SIGKILL part-way
# Every process it starts is stopped by its pid at the end; every run is bounded by a timeout.
set -uo pipefail
cd "$(dirname "$0")/.."
ROOT=$(pwd)

NODES=${NODES-"1 2 3"}
MEASURE=${SECONDS_MEASURED:-20}
CLOSED_ROOMS=${CLOSED_ROOMS:-1000}    # per node
PACED_ROOMS=${PACED_ROOMS:-2500}      # per node, one event per room and second
ANCHOR=${ANCHOR:-0}
NODE_LOSS=${NODE_LOSS:-0}
LOSS_ROOMS=${LOSS_ROOMS:-1000}        # per node
ANCHOR_SRC=${ANCHOR_SRC:-$ROOT/../shared/relay-anchor}
[ -d "$ANCHOR_SRC" ] || ANCHOR_SRC=/work/shared/relay-anchor
WORK=$(mktemp -d /tmp/scaleout-run.XXXXXX)
CORES=$(nproc)
BASE_PORT=${BASE_PORT:-5180}

log() { printf '[scale-out] %s\n' "$*" >&2; }
load() { cut -d' ' -f1-3 /proc/loadavg; }

PIDS=()
PGBIN=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
as_pg() { if [ "$(id -u)" -eq 0 ]; then su postgres -s /bin/bash -c "$*"; else bash -c "$*"; fi; }
cleanup() {
  for pid in "${PIDS[@]}"; do kill -9 "$pid" 2>/dev/null; done
  [ -n "$PGBIN" ] && [ -d "$WORK/pg" ] && as_pg "'$PGBIN/pg_ctl' -D '$WORK/pg' -m fast stop >/dev/null 2>&1"
  rm -rf "$WORK"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

log "building (Release)"
dotnet build -c Release src/MeridianPawns.Services >"$WORK/build.log" 2>&1 &&
  dotnet build -c Release bench/MeridianPawns.LoadTest >>"$WORK/build.log" 2>&1 || { cat "$WORK/build.log"; exit 1; }
SERVICES_DLL=$ROOT/src/MeridianPawns.Services/bin/Release/net10.0/MeridianPawns.Services.dll
LOAD_DLL=$ROOT/bench/MeridianPawns.LoadTest/bin/Release/net10.0/MeridianPawns.LoadTest.dll

# PostgreSQL on loopback, as .ci/run starts it.
[ -n "$PGBIN" ] || { log "PostgreSQL is not installed (apt-get install postgresql)"; exit 1; }
PGPORT=25532  # below the ephemeral ports, which thousands of load sockets use
while (exec 3<>"/dev/tcp/127.0.0.1/$PGPORT") 2>/dev/null && [ "$PGPORT" -lt 25572 ]; do PGPORT=$((PGPORT + 1)); done
mkdir -p "$WORK/pg" && chown postgres "$WORK" "$WORK/pg" 2>/dev/null
as_pg "'$PGBIN/initdb' -D '$WORK/pg' -U postgres --auth=trust -E UTF8 >'$WORK/pg-init.log' 2>&1" &&
  as_pg "'$PGBIN/pg_ctl' -D '$WORK/pg' -l '$WORK/pg/server.log' -w -o \"-c listen_addresses=127.0.0.1 -p $PGPORT -k '$WORK/pg' -c max_connections=400\" start >/dev/null 2>&1" ||
  { log "PostgreSQL did not start (see $WORK/pg-init.log)"; exit 1; }
PG="Host=127.0.0.1;Port=$PGPORT;Username=postgres;Database=postgres"
KEY=$(head -c 48 /dev/urandom | base64 | tr -d '\n')
log "PostgreSQL on 127.0.0.1:$PGPORT"

NODE_PIDS=()
URLS=()
# start_cluster N ID: N nodes of cluster ID, node i on core i, waiting until each is ready.
start_cluster() {
  local n=$1 id=$2 i port
  NODE_PIDS=(); URLS=()
  for i in $(seq 0 $((n - 1))); do
    port=$((BASE_PORT + i))
    mkdir -p "$WORK/node$i"
    # The database and the signing key go by environment, as in the unit: not on a command line others can read.
    MERIDIAN_POSTGRES="$PG" MERIDIAN_SIGNING_KEY="$KEY" taskset -c "$i" dotnet "$SERVICES_DLL" --urls "http://127.0.0.1:$port" \
      --data "$WORK/node$i" --cluster-id "$id" --silo-port $((BASE_PORT + 100 + i)) --gateway-port $((BASE_PORT + 200 + i)) \
      --login-permits 100000000 --registration-permits 100000000 >"$WORK/$id-node$i.log" 2>&1 &
    NODE_PIDS+=($!); PIDS+=($!)
    URLS+=("http://127.0.0.1:$port")
  done
  for url in "${URLS[@]}"; do
    for _ in $(seq 1 120); do curl -sf "$url/readyz" >/dev/null 2>&1 && break; sleep 0.5; done
    curl -sf "$url/readyz" >/dev/null 2>&1 || { log "node $url not ready (logs in $WORK)"; tail -5 "$WORK/$id"-node*.log >&2; return 1; }
  done
}
stop_cluster() {
  local pid
  for pid in "${NODE_PIDS[@]}"; do kill "$pid" 2>/dev/null; done
  for pid in "${NODE_PIDS[@]}"; do timeout 20 tail --pid="$pid" -f /dev/null 2>/dev/null || kill -9 "$pid" 2>/dev/null; done
}

# run_load N ROOMS ARGS...: ROOMS rooms on the running cluster of N nodes, driven from the cores the nodes leave by
# N copies of the load tool (one process holds at most ~20000 sockets here), which start sending together; prints
# one summary line: sums of the rates, the worst copy's p99, per node the CPU over all copies' events.
run_load() {
  local n=$1 rooms=$2; shift 2
  local urls pids run=$WORK/load-$RANDOM i copies=()
  urls=$(IFS=,; echo "${URLS[*]}"); pids=$(IFS=,; echo "${NODE_PIDS[*]}")
  mkdir -p "$run"
  for i in $(seq 1 "$n"); do
    timeout 900 taskset -c "$n-$((CORES - 1))" dotnet "$LOAD_DLL" --services "$urls" --server-pid "$pids" --seconds "$MEASURE" \
      --rooms $((rooms / n)) --ready "$run/ready$i" --go "$run/go" "$@" >"$run/out$i" 2>>"$WORK/load.err" &
    copies+=($!)
  done
  for _ in $(seq 1 9000); do [ "$(ls "$run"/ready* 2>/dev/null | wc -l)" -ge "$n" ] && break; sleep 0.1; done
  touch "$run/go"
  # The node-loss pass: one node killed outright part-way through the window.
  [ -n "${KILL_PID:-}" ] && { sleep "$KILL_AFTER"; kill -9 "$KILL_PID"; log "killed node pid $KILL_PID"; }
  wait "${copies[@]}"
  cat "$run"/out* | grep '^rooms=' | awk '
    { for (f = 1; f <= NF; f++) { split($f, kv, "="); v[NR, kv[1]] = kv[2] } }
    END {
      k = NR; if (k == 0) exit
      if (k == 1) { print $0; exit }
      nodes = split(v[1, "node_cpu_pct"], first, "/")
      for (p = 1; p <= k; p++) {
        ev += v[p, "events_per_s"]; del += v[p, "deliveries_per_s"]; lost += v[p, "lost"]; err += v[p, "errors"]; cross += v[p, "cross_node_pct"]
        if (v[p, "p99_ms"] > p99) p99 = v[p, "p99_ms"]
        split(v[p, "node_cpu_pct"], cpu, "/"); split(v[p, "node_cpu_us_per_event"], us, "/")
        for (i = 1; i <= nodes; i++) { c[i] += cpu[i] / k; if (us[i] > 0) e[i] += cpu[i] / 100 * 1e6 / us[i] }
      }
      for (i = 1; i <= nodes; i++) { total += c[i]; per = per (i > 1 ? "/" : "") (e[i] > 0 ? sprintf("%.1f", c[i] / 100 * 1e6 / e[i]) : "n/a"); pct = pct (i > 1 ? "/" : "") sprintf("%.1f", c[i]) }
      printf "copies=%d events_per_s=%.0f deliveries_per_s=%.0f p99_ms=%.2f lost=%d errors=%d cross_node_pct=%.1f cpu_us_per_event=%.1f node_cpu_pct=%s node_cpu_us_per_event=%s",
        k, ev, del, p99, lost, err, cross / k, (ev > 0 ? total / 100 * 1e6 / ev : 0), pct, per
      if (v[1, "lost_node"] != "") {
        for (p = 1; p <= k; p++) {
          moved += v[p, "rooms_moved"]; gone += v[p, "abandoned_deliveries"]; seated += v[p, "seated_again"]
          if (v[p, "seated_again_s_p50"] > mid) mid = v[p, "seated_again_s_p50"]
          if (v[p, "seated_again_s_max"] > far) far = v[p, "seated_again_s_max"]
          if (v[p, "steady_p99_ms"] > steady) steady = v[p, "steady_p99_ms"]
        }
        printf " lost_node=%s rooms_moved=%d abandoned_deliveries=%d seated_again=%d seated_again_s_p50=%.1f seated_again_s_max=%.1f steady_p99_ms=%.2f",
          v[1, "lost_node"], moved, gone, seated, mid, far, steady
      }
      printf "\n"
    }'
}
field() { tr ' ' '\n' <<<"$1" | sed -n "s/^$2=//p"; }

declare -A DELIVERIES CAPACITY P99 CPU LOADS LOST
for n in $NODES; do
  placements="room split"; [ "$n" -eq 1 ] && placements="room"
  for placement in $placements; do
    start_cluster "$n" "scale-$n-$placement-$$" || exit 1
    closed=$(run_load "$n" $((CLOSED_ROOMS * n)) --placement "$placement" --closed)
    paced=$(run_load "$n" $((PACED_ROOMS * n)) --placement "$placement" --interval-ms 1000)
    LOADS[$n,$placement]=$(load)
    stop_cluster
    log "$n node(s), $placement, closed: $closed"
    log "$n node(s), $placement, paced: $paced"
    DELIVERIES[$n,$placement]=$(field "$closed" deliveries_per_s)
    # What the nodes would relay with their cores to themselves: three deliveries an event at the CPU it took.
    CAPACITY[$n,$placement]=$(awk -v n="$n" -v us="$(field "$closed" cpu_us_per_event)" 'BEGIN { if (us > 0) printf "%.0f", n * 3e6 / us; else print "n/a" }')
    P99[$n,$placement]=$(field "$paced" p99_ms)
    CPU[$n,$placement]=$(field "$paced" node_cpu_us_per_event)
    LOST[$n,$placement]="$(field "$closed" lost)+$(field "$paced" lost) lost, $(field "$closed" errors)+$(field "$paced" errors) errors, $(field "$paced" cross_node_pct)% cross-node"
  done
done

one=${DELIVERIES[1,room]:-}
one_capacity=${CAPACITY[1,room]:-}
[ -n "$NODES" ] && echo && echo "| nodes | placement | deliveries/s (closed, $CLOSED_ROOMS rooms per node) | x one node | at full cores (nodes x 3 / CPU per event) | x one node | paced p99 ms ($PACED_ROOMS rooms x 1000 ms per node) | CPU us per event per node (paced) | checks | load average (1/5/15 min) |" &&
  echo "|---|---|---|---|---|---|---|---|---|---|"
for n in $NODES; do
  placements="room split"; [ "$n" -eq 1 ] && placements="room"
  for placement in $placements; do
    d=${DELIVERIES[$n,$placement]:-n/a}
    ratio=n/a; [ -n "$one" ] && [ "$d" != n/a ] && [ -n "$d" ] && ratio=$(awk -v a="$d" -v b="$one" 'BEGIN { printf "%.2f", a / b }')
    c=${CAPACITY[$n,$placement]:-n/a}
    cratio=n/a; [ -n "$one_capacity" ] && [ "$c" != n/a ] && [ "$one_capacity" != n/a ] && cratio=$(awk -v a="$c" -v b="$one_capacity" 'BEGIN { printf "%.2f", a / b }')
    echo "| $n | $placement | $d | $ratio | $c | $cratio | ${P99[$n,$placement]:-n/a} | ${CPU[$n,$placement]:-n/a} | ${LOST[$n,$placement]} | ${LOADS[$n,$placement]} |"
  done
done

# The single node on core 0 beside the relay harness's servers on core 0, pair after pair.
if [ "$ANCHOR" = 1 ]; then
  RELAY=$WORK/relay
  cp -r "$ANCHOR_SRC" "$RELAY" && rm -rf "$RELAY/results"
  (cd "$RELAY" && npm install --no-audit --no-fund >"$WORK/npm.log" 2>&1) || { log "npm install failed (see $WORK/npm.log)"; exit 1; }
  anchor() { (cd "$RELAY" && timeout 600 node run.mjs --server-cpus 0 --loadgen-cpus "1-$((CORES - 1))" --duration "$MEASURE" "$@" 2>>"$WORK/anchor.err" | grep '^|' | tail -n 1); }
  # A column of a harness row (1 = server, 6 = events/s, 7 = deliveries/s, 10 = p99, 12 = CPU %, 14 = KB/client).
  column() { awk -F'|' -v c="$(($2 + 1))" '{ gsub(/[ ,]/, "", $c); print $c }' <<<"$1"; }
  per_event() { awk -v cpu="$(column "$1" 12)" -v ev="$(column "$1" 6)" 'BEGIN { if (ev > 0) printf "%.1f", cpu / 100 * 1e6 / ev; else print "n/a" }'; }
  ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }
  echo
  echo "| pair | ours (1 node, core 0) | relay harness (core 0) | ours / theirs | load average |"
  echo "|---|---|---|---|---|"
  start_cluster 1 "anchor-$$" || exit 1
  ours=$(run_load 1 1000 --closed)
  theirs=$(anchor --kind colyseus --mode closed --rooms 1000)
  echo "| closed 1000 rooms: deliveries/s | $(field "$ours" deliveries_per_s) (p99 $(field "$ours" p99_ms) ms) | colyseus $(column "$theirs" 7) (p99 $(column "$theirs" 10) ms) | $(ratio "$(field "$ours" deliveries_per_s)" "$(column "$theirs" 7)") | $(load) |"
  ours=$(run_load 1 1000 --interval-ms 100)
  theirs=$(anchor --kind colyseus --mode paced --interval-ms 100 --rooms 1000)
  echo "| paced 1000 rooms x 100 ms: us CPU per event (p99) | $(field "$ours" cpu_us_per_event) us (p99 $(field "$ours" p99_ms) ms, $(field "$ours" events_per_s) events/s) | colyseus $(per_event "$theirs") us (p99 $(column "$theirs" 10) ms, $(column "$theirs" 6) events/s) | $(ratio "$(field "$ours" cpu_us_per_event)" "$(per_event "$theirs")") | $(load) |"
  stop_cluster
  start_cluster 1 "anchor-chat-$$" || exit 1
  ours=$(run_load 1 1000 --interval-ms 1000 --chat)
  theirs=$(anchor --kind raw --mode paced --interval-ms 1000 --rooms 1000)
  echo "| paced 1000 rooms x 1000 ms, chat on: KB per player | $(field "$ours" kb_per_client) KB | raw ws $(column "$theirs" 14) KB | $(ratio "$(field "$ours" kb_per_client)" "$(column "$theirs" 14)") | $(load) |"
  stop_cluster
fi

# Three nodes under paced load; the third killed with SIGKILL 5 s into a 40 s window. Its players go to the next
# node they know and sit at new tables; the other nodes' rooms go on.
if [ "$NODE_LOSS" = 1 ]; then
  start_cluster 3 "loss-$$" || exit 1
  loss=$(MEASURE=40 KILL_PID=${NODE_PIDS[2]} KILL_AFTER=5 run_load 3 $((LOSS_ROOMS * 3)) --placement room --interval-ms 1000 --lost-node 2)
  echo
  echo "| node lost (3 nodes, $((LOSS_ROOMS * 3)) rooms x 1000 ms) | rooms moved | deliveries lost in the other rooms | their p99 ms | deliveries in flight in the moved rooms | moved rooms seated again | seconds to seat again (median, longest) | errors | load average |"
  echo "|---|---|---|---|---|---|---|---|---|"
  echo "| node 3 of 3, SIGKILL | $(field "$loss" rooms_moved) | $(field "$loss" lost) | $(field "$loss" steady_p99_ms) | $(field "$loss" abandoned_deliveries) | $(field "$loss" seated_again) | $(field "$loss" seated_again_s_p50), $(field "$loss" seated_again_s_max) | $(field "$loss" errors) | $(load) |"
  stop_cluster
fi
