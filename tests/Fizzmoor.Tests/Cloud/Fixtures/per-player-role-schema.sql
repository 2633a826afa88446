-- The cloud on PostgreSQL. The database is the trusted side: players connect first as fizz_signin, which may
-- only call fizzcloud.sign_in; it checks the token against the identity stand-in's record and hands back the
-- player's own role, and row-level security decides what that role may write. Safe to run again.
DO $$
BEGIN
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_owner') THEN CREATE ROLE fizz_owner NOLOGIN CREATEROLE; END IF;
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_player') THEN CREATE ROLE fizz_player NOLOGIN; END IF;
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_signin') THEN CREATE ROLE fizz_signin LOGIN; END IF;
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_identity') THEN CREATE ROLE fizz_identity LOGIN; END IF;
END $$;
GRANT fizz_player TO fizz_owner WITH ADMIN OPTION;
CREATE SCHEMA IF NOT EXISTS fizzcloud AUTHORIZATION fizz_owner;
REVOKE ALL ON SCHEMA fizzcloud FROM PUBLIC;
GRANT USAGE ON SCHEMA fizzcloud TO fizz_player, fizz_signin, fizz_identity;
SET ROLE fizz_owner;

CREATE TABLE IF NOT EXISTS fizzcloud.documents (
  collection text NOT NULL,
  id text NOT NULL,
  data jsonb NOT NULL,
  writer_uid text NOT NULL DEFAULT '',
  writer_hash text NOT NULL DEFAULT '',
  PRIMARY KEY (collection, id)
);
DROP INDEX IF EXISTS fizzcloud.documents_data;
-- The fields the game finds documents by.
CREATE INDEX IF NOT EXISTS documents_social_id ON fizzcloud.documents (collection, (data -> 'socialId'));
CREATE INDEX IF NOT EXISTS documents_index ON fizzcloud.documents (collection, (data -> 'index'));
CREATE INDEX IF NOT EXISTS documents_to_user ON fizzcloud.documents (collection, (data -> 'toUserId'));

CREATE TABLE IF NOT EXISTS fizzcloud.accounts (
  provider text NOT NULL,
  social_id text NOT NULL,
  uid text NOT NULL UNIQUE,
  role_name text NOT NULL UNIQUE,
  hash_id text NOT NULL,
  PRIMARY KEY (provider, social_id)
);

CREATE TABLE IF NOT EXISTS fizzcloud.identity_tokens (
  token_hash text PRIMARY KEY,
  provider text NOT NULL,
  social_id text NOT NULL,
  display_name text NOT NULL DEFAULT '',
  nonce_hash text,
  expires_at timestamptz NOT NULL
);

-- The user hash id: Base64 of the UTF-8 id with its tenth character in front (the game computes the same).
CREATE OR REPLACE FUNCTION fizzcloud.hash_id(s text) RETURNS text LANGUAGE sql IMMUTABLE AS $$
  SELECT CASE WHEN length(b) = 0 THEN b ELSE substr(b, least(10, length(b)), 1) || b END
  FROM (SELECT replace(encode(convert_to(s, 'UTF8'), 'base64'), E'\n', '') AS b) x
$$;

CREATE OR REPLACE FUNCTION fizzcloud.my_uid() RETURNS text LANGUAGE sql STABLE SECURITY DEFINER
  SET search_path = fizzcloud, pg_temp AS $$
  SELECT a.uid FROM fizzcloud.accounts a WHERE a.role_name = session_user::text
$$;

CREATE OR REPLACE FUNCTION fizzcloud.my_hash() RETURNS text LANGUAGE sql STABLE SECURITY DEFINER
  SET search_path = fizzcloud, pg_temp AS $$
  SELECT a.hash_id FROM fizzcloud.accounts a WHERE a.role_name = session_user::text
$$;

-- Every write records who made it; a player cannot name another writer.
CREATE OR REPLACE FUNCTION fizzcloud.set_writer() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
  NEW.writer_uid := coalesce(fizzcloud.my_uid(), '');
  NEW.writer_hash := coalesce(fizzcloud.my_hash(), '');
  RETURN NEW;
END $$;
DROP TRIGGER IF EXISTS documents_writer ON fizzcloud.documents;
CREATE TRIGGER documents_writer BEFORE INSERT OR UPDATE ON fizzcloud.documents
  FOR EACH ROW EXECUTE FUNCTION fizzcloud.set_writer();

DROP FUNCTION IF EXISTS fizzcloud.sign_in(text, text, text, text);
CREATE FUNCTION fizzcloud.sign_in(p_provider text, p_token text, p_raw_nonce text, p_verifier text)
  RETURNS TABLE (out_uid text, out_role text, out_name text, out_social_id text)
  LANGUAGE plpgsql SECURITY DEFINER SET search_path = fizzcloud, pg_temp AS $$
DECLARE
  t fizzcloud.identity_tokens;
  a fizzcloud.accounts;
BEGIN
  IF p_provider IS NULL OR p_provider NOT IN ('facebook.com', 'apple.com') THEN
    RAISE EXCEPTION 'unknown sign-in provider' USING ERRCODE = '28000';
  END IF;
  -- The client sends a SCRAM verifier, never the password itself.
  IF p_verifier IS NULL OR p_verifier !~ '^SCRAM-SHA-256\$4096:[A-Za-z0-9+/=]{16,64}\$[A-Za-z0-9+/=]{44}:[A-Za-z0-9+/=]{44}$' THEN
    RAISE EXCEPTION 'the role password is not acceptable' USING ERRCODE = '22023';
  END IF;
  SELECT * INTO t FROM fizzcloud.identity_tokens it
   WHERE it.token_hash = encode(sha256(convert_to(coalesce(p_token, ''), 'UTF8')), 'hex')
     AND it.provider = p_provider AND it.expires_at > now();
  IF NOT FOUND OR (t.nonce_hash IS NOT NULL AND (p_raw_nonce IS NULL
      OR encode(sha256(convert_to(p_raw_nonce, 'UTF8')), 'hex') <> t.nonce_hash)) THEN
    RAISE EXCEPTION 'the sign-in token is not valid' USING ERRCODE = '28000';
  END IF;
  SELECT * INTO a FROM fizzcloud.accounts ac WHERE ac.provider = p_provider AND ac.social_id = t.social_id;
  IF NOT FOUND THEN
    a.uid := substr(replace(gen_random_uuid()::text, '-', ''), 1, 28);
    INSERT INTO fizzcloud.accounts (provider, social_id, uid, role_name, hash_id)
      VALUES (p_provider, t.social_id, a.uid, 'fizz_u_' || a.uid, fizzcloud.hash_id(t.social_id))
      ON CONFLICT DO NOTHING;
    SELECT * INTO a FROM fizzcloud.accounts ac WHERE ac.provider = p_provider AND ac.social_id = t.social_id;
  END IF;
  IF EXISTS (SELECT 1 FROM pg_roles r WHERE r.rolname = a.role_name) THEN
    EXECUTE format('ALTER ROLE %I WITH LOGIN PASSWORD %L', a.role_name, p_verifier);
  ELSE
    EXECUTE format('CREATE ROLE %I WITH LOGIN PASSWORD %L IN ROLE fizz_player', a.role_name, p_verifier);
  END IF;
  RETURN QUERY SELECT a.uid, a.role_name, t.display_name, t.social_id;
END $$;

ALTER TABLE fizzcloud.documents ENABLE ROW LEVEL SECURITY;
DROP POLICY IF EXISTS read_all ON fizzcloud.documents;
DROP POLICY IF EXISTS create_own ON fizzcloud.documents;
DROP POLICY IF EXISTS change_own ON fizzcloud.documents;
DROP POLICY IF EXISTS delete_own ON fizzcloud.documents;
CREATE POLICY read_all ON fizzcloud.documents FOR SELECT TO fizz_player USING (true);
CREATE POLICY create_own ON fizzcloud.documents FOR INSERT TO fizz_player WITH CHECK (
  writer_uid = (SELECT fizzcloud.my_uid()) AND CASE collection
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalPlayersInfo' THEN false
    WHEN 'inbox' THEN jsonb_typeof(data -> 'fromUserId') = 'string' AND data ->> 'fromUserId' = (SELECT fizzcloud.my_hash())
    ELSE true END);
CREATE POLICY change_own ON fizzcloud.documents FOR UPDATE TO fizz_player
  USING (CASE collection
    WHEN 'globalPlayersInfo' THEN true
    WHEN 'inbox' THEN false
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid()) AND writer_uid = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid()) AND writer_uid = (SELECT fizzcloud.my_uid())
    ELSE writer_uid = (SELECT fizzcloud.my_uid()) END)
  WITH CHECK (writer_uid = (SELECT fizzcloud.my_uid()) AND CASE collection
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'inbox' THEN false
    ELSE true END);
CREATE POLICY delete_own ON fizzcloud.documents FOR DELETE TO fizz_player USING (CASE collection
    WHEN 'globalPlayersInfo' THEN false
    WHEN 'inbox' THEN (jsonb_typeof(data -> 'fromUserId') = 'string' AND data ->> 'fromUserId' = (SELECT fizzcloud.my_hash()))
                   OR (jsonb_typeof(data -> 'toUserId') = 'string' AND data ->> 'toUserId' = (SELECT fizzcloud.my_hash()))
    ELSE writer_uid = (SELECT fizzcloud.my_uid()) END);

REVOKE ALL ON ALL TABLES IN SCHEMA fizzcloud FROM PUBLIC;
REVOKE ALL ON ALL FUNCTIONS IN SCHEMA fizzcloud FROM PUBLIC;
GRANT SELECT, INSERT, UPDATE, DELETE ON fizzcloud.documents TO fizz_player;
GRANT EXECUTE ON FUNCTION fizzcloud.my_uid(), fizzcloud.my_hash(), fizzcloud.hash_id(text) TO fizz_player;
GRANT EXECUTE ON FUNCTION fizzcloud.sign_in(text, text, text, text) TO fizz_signin;
GRANT SELECT, INSERT, UPDATE, DELETE ON fizzcloud.identity_tokens TO fizz_identity;

INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('globalPlayersInfo', 'count_info', '{"count": 0}')
  ON CONFLICT DO NOTHING;
RESET ROLE;
