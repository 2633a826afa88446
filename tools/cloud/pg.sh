# A throwaway PostgreSQL cluster: unix socket only, in a temporary folder. Source this file, then call
# start_pg [extra postgres -c settings...]; on success FIZZMOOR_PG holds its administrator connection.
# stop_pg stops it and removes the folder. PostgreSQL refuses to run as root: as root it runs as the postgres user.
pgdir=""
pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n1 || true)
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
stop_pg() { if [ -n "$pgdir" ]; then as_pg "$pgbin/pg_ctl" -D "$pgdir/data" -m fast stop >/dev/null 2>&1 || true; rm -rf "$pgdir"; pgdir=""; fi; }
start_pg() {
  if [ -z "$pgbin" ]; then echo "PostgreSQL is not installed"; return 1; fi
  if [ "$(id -u)" = 0 ] && ! id postgres >/dev/null 2>&1; then echo "no postgres user to run PostgreSQL as"; return 1; fi
  pgdir=$(mktemp -d /tmp/fizzmoor-pg.XXXXXX)
  chmod 755 "$pgdir"
  local pw opts="-c listen_addresses='' -k $pgdir" s
  pw=$(head -c 18 /dev/urandom | base64 | tr -d '+/=')
  (umask 077; printf '%s\n' "$pw" > "$pgdir/pw")
  if [ "$(id -u)" = 0 ]; then chown postgres "$pgdir" "$pgdir/pw"; fi
  for s in "$@"; do opts="$opts -c $s"; done
  if as_pg "$pgbin/initdb" -D "$pgdir/data" -U fizz_admin --auth=scram-sha-256 --pwfile="$pgdir/pw" -E UTF8 >"$pgdir/initdb.log" 2>&1 \
    && as_pg "$pgbin/pg_ctl" -D "$pgdir/data" -l "$pgdir/server.log" -w -o "$opts" start >/dev/null; then
    rm -f "$pgdir/pw"
    FIZZMOOR_PG="Host=$pgdir;Username=fizz_admin;Password=$pw;Database=postgres"
    return 0
  fi
  cat "$pgdir"/*.log || true
  rm -f "$pgdir/pw"
  return 1
}
